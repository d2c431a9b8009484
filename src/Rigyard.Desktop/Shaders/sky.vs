#version 330

// The sky's square over the whole view: each corner carries the near and far ends of its view ray, still
// homogeneous, so the fragment stage only divides instead of running the inverse projection per pixel.

in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 inverseViewProjection;

out vec4 nearPoint;
out vec4 farPoint;

void main()
{
    nearPoint = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
    farPoint = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
