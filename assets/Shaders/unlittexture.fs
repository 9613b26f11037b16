#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 c = _Color * texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    finalColor = vec4(c.rgb * shadowFactor(), c.a);
}
