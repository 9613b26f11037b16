#version 330
// A ready-blurred shadow sprite: its red channel is the coverage, laid over the scene as translucent black.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float _ShadowStrength;

out vec4 finalColor;

void main()
{
    finalColor = vec4(0.0, 0.0, 0.0, texture(texture0, fragTexCoord).r * _ShadowStrength);
}
