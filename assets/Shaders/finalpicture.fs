#version 330
// The level's picture: lit like wood, plus emission (white shows a white silhouette, black the picture),
// drawn only inside the reveal rectangle (world x/y: xMin, yMin, xMax, yMax), its edges feathered so the wipe's
// front is soft rather than a hard ruled line.
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform vec4 _HColor;
uniform vec4 _SColor;
uniform vec4 _Emission;
uniform vec4 _MaskRect;

out vec4 finalColor;

// World units over which the wipe's front fades in.
const float WipeFeather = 0.35;

#include "lighting.glsl"

void main()
{
    float inside = min(min(fragWorld.x - _MaskRect.x, _MaskRect.z - fragWorld.x), min(fragWorld.y - _MaskRect.y, _MaskRect.w - fragWorld.y));
    if (inside < 0.0) discard;
    vec4 base = _Color * texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    if (base.a < 0.01) discard;
    vec3 lit = base.rgb * rampLight(fragNormal, _SColor.rgb, _HColor.rgb) + _Emission.rgb;
    finalColor = vec4(min(lit, vec3(1.0)), base.a * smoothstep(0.0, WipeFeather, inside));
}
