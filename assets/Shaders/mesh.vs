#version 330
// Shared vertex stage of the mesh shaders. Raylib's space is the engine world mirrored in z; the outputs are
// mirrored back so the fragment stages work in engine (left-handed) world coordinates.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragWorld;

void main()
{
    fragTexCoord = vertexTexCoord;
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragNormal = vec3(n.x, n.y, -n.z);
    vec4 w = matModel * vec4(vertexPosition, 1.0);
    fragWorld = vec3(w.x, w.y, -w.z);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
