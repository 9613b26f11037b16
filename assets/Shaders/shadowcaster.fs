#version 330
// Coverage of drop-shadow casters: white where a caster's offset silhouette lies.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
