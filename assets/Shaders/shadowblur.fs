#version 330
// Softens the caster coverage with a 5x5 tent filter of spaced taps.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 _Texel;

out vec4 finalColor;

void main()
{
    float sum = 0.0;
    float weight = 0.0;
    for (int y = -2; y <= 2; y++)
    {
        for (int x = -2; x <= 2; x++)
        {
            float w = float(3 - abs(x)) * float(3 - abs(y));
            sum += texture(texture0, fragTexCoord + vec2(x, y) * _Texel * 1.5).r * w;
            weight += w;
        }
    }
    float c = sum / weight;
    finalColor = vec4(c, c, c, 1.0);
}
