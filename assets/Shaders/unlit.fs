#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 _Color;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    finalColor = vec4(_Color.rgb * shadowFactor(), _Color.a);
}
