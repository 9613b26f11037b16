#version 330
// A vertical gradient over the game view: bottom row "_BottomColor", top row "_TopColor".
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 _TopColor;
uniform vec4 _BottomColor;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    float t = clamp((gl_FragCoord.y - 0.5) / max(_ViewSize.y - 1.0, 1.0), 0.0, 1.0);
    vec4 c = mix(_BottomColor, _TopColor, t);
    finalColor = vec4(c.rgb * shadowFactor(), c.a);
}
