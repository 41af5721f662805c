#version 330

// One mesh at a time: its colour and whether it is lit come as uniforms.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform float isLit;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out float fragLit;

void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = colDiffuse;
    fragLit = isLit;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
