#version 330
// A turned wooden peg in the main colour, and its contact shadow (texture v < 0; u = distance from its centre).
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 _Color;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    if (fragTexCoord.y < 0.0)
    {
        float a = 0.55 * (1.0 - smoothstep(0.25, 1.0, fragTexCoord.x));
        finalColor = vec4(0.0, 0.0, 0.0, a * _Color.a);
        return;
    }
    vec3 n = normalize(fragNormal);
    vec3 toLight = -normalize(_LightDir);
    float diffuse = clamp(dot(n, toLight) * 0.5 + 0.5, 0.0, 1.0);
    vec3 c = _Color.rgb * (0.35 + 0.85 * diffuse);
    // Darker where the surface turns away from the eye: a ring that sets the peg off any wood or wallpaper.
    float facing = clamp(-n.z, 0.0, 1.0);
    c *= mix(0.45, 1.0, smoothstep(0.15, 0.75, facing));
    vec3 halfway = normalize(toLight + vec3(0.0, 0.0, -1.0));
    c += vec3(0.95) * pow(max(dot(n, halfway), 0.0), 20.0);
    finalColor = vec4(min(c, vec3(1.0)), _Color.a);
}
