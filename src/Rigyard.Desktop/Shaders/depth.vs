#version 330

// The sun's shadow pass: depth only.

#ifndef INSTANCED
#define INSTANCED 0
#endif

in vec3 vertexPosition;
#if INSTANCED
// Many copies of one mesh in one draw; raylib's mvp is then view × projection alone.
// Away from the attribute locations raylib binds by name (0 to 8).
layout(location = 10) in mat4 instanceTransform;
#endif

uniform mat4 mvp;

void main()
{
#if INSTANCED
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
}
