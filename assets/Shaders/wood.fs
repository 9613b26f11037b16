#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _MainTex_ST;
uniform vec4 _HColor;
uniform vec4 _SColor;
uniform float _GrainAngle;  // degrees: each piece turns the grain its own way
uniform vec2 _GrainOffset;  // texture repeats, after the turn

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    float a = radians(_GrainAngle);
    vec2 grain = mat2(cos(a), sin(a), -sin(a), cos(a)) * fragTexCoord + _GrainOffset;
    vec4 base = _Color * texture(texture0, grain * _MainTex_ST.xy + _MainTex_ST.zw);
    vec3 lit = base.rgb * rampLight(fragNormal, _SColor.rgb, _HColor.rgb) * shadowFactor();
    finalColor = vec4(lit, base.a);
}
