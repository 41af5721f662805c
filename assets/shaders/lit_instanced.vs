#version 330

// lit.vs for many copies of one mesh in one draw: each copy's model matrix comes with the instance.

in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragWorld;
out vec3 fragNormal;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragWorld = world.xyz;
    // For a rotated and scaled copy, dividing by each axis's squared scale does what the inverse
    // transpose would, keeping normals square to stretched boxes, at a fraction of the cost.
    mat3 m = mat3(instanceTransform);
    vec3 squaredScale = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    fragNormal = normalize(m * (vertexNormal / squaredScale));
    gl_Position = mvp * world;
}
