#version 330
// Coverage of drop-shadow casters: the caster's height band (red, green or blue) where its shifted silhouette lies.
uniform vec3 _Band;

out vec4 finalColor;

void main()
{
    finalColor = vec4(_Band, 1.0);
}
