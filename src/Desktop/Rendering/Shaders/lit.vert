#version 330

// Per-instance world matrix; its last row carries the instance colour (rgba).
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;

out vec3 fragPosition;
out vec3 fragNormal;
out vec3 localPosition;
out vec4 fragColor;

void main()
{
    mat4 model = instanceTransform;
    fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0;
    model[1][3] = 0.0;
    model[2][3] = 0.0;
    model[3][3] = 1.0;

    vec4 world = model * vec4(vertexPosition, 1.0);
    // Inverse-transpose of rotation × scale without a matrix inverse: divide by the squared scales.
    mat3 basis = mat3(model);
    vec3 squaredScale = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
    fragNormal = basis * (vertexNormal / max(squaredScale, vec3(1e-8)));
    fragPosition = world.xyz;
    localPosition = vertexPosition;
    gl_Position = mvp * world;
}
