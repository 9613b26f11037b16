#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform vec4 _HColor;
uniform vec4 _SColor;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 base = _Color * texture(texture0, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    vec3 lit = base.rgb * rampLight(fragNormal, _SColor.rgb, _HColor.rgb) * shadowFactor();
    finalColor = vec4(lit, base.a);
}
