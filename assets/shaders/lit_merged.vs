#version 330

// Many meshes merged into one draw: vertices arrive already placed in the world, each with its
// mesh's colour, and whether it is lit in the texture-coordinate slot.

in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in float vertexTexCoord;

uniform mat4 mvp;

out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
out float fragLit;

void main()
{
    fragWorld = vertexPosition;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragLit = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
