#version 330

// Scene meshes drawn as many copies in one call: each copy brings its own model matrix.
// Same outputs as lit.vs, for the same lit.fs.
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;              // view and projection only; the model is per copy

out vec3 fragWorldPosition;
out vec3 fragNormal;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // The inverse transpose up to a factor (the cofactors), with the determinant's sign kept.
    mat3 m = mat3(instanceTransform);
    mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    normalMatrix *= sign(dot(m[0], cross(m[1], m[2])));
    fragWorldPosition = world.xyz;
    fragNormal = normalize(normalMatrix * vertexNormal);
    gl_Position = mvp * world;
}
