#version 330
// Softens the caster coverage with a 5x5 tent filter; each band (channel) spreads its taps by its own reach.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _Texel;
uniform vec3 _Reach;

out vec4 finalColor;

void main()
{
    vec3 sum = vec3(0.0);
    float weight = 0.0;
    for (int y = -2; y <= 2; y++)
    {
        for (int x = -2; x <= 2; x++)
        {
            float w = float(3 - abs(x)) * float(3 - abs(y));
            vec2 o = vec2(x, y) * _Texel;
            sum.r += texture(texture0, fragTexCoord + o * _Reach.r).r * w;
            sum.g += texture(texture0, fragTexCoord + o * _Reach.g).g * w;
            sum.b += texture(texture0, fragTexCoord + o * _Reach.b).b * w;
            weight += w;
        }
    }
    finalColor = vec4(sum / weight, 1.0);
}
