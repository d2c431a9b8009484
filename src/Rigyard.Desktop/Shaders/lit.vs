#version 330

// Lit surfaces: world-space position and normal for the fragment stage, the position in the sun's shadow
// map and, for a reflecting surface, in its reflection's texture. Builds (defines from the loader):
//   INSTANCED 1: many copies of one mesh in one draw, each placed by its own instanceTransform
//   REFLECT   1: the surface samples a planar reflection through reflectionProjection

#ifndef INSTANCED
#define INSTANCED 0
#endif
#ifndef REFLECT
#define REFLECT 0
#endif

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProjection;
uniform vec4 textureScaleOffset;
#if INSTANCED
// Away from the attribute locations raylib binds by name (0 to 8).
layout(location = 10) in mat4 instanceTransform;
#endif
#if REFLECT
// The surface's own axes to the reflection texture's (projective) coordinates.
uniform mat4 reflectionProjection;
out vec4 fragReflection;
#endif

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragShadowPosition;

void main()
{
#if INSTANCED
    // raylib's mvp of an instanced draw is view × projection: each copy brings its own model matrix.
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // The normal matrix is the inverse transpose, which is the cofactor matrix over the determinant: three cross
    // products instead of an inverse at every vertex. Copies are never mirrored (those draw on their own), so the
    // determinant is positive and the normalising takes it out.
    vec3 x = instanceTransform[0].xyz, y = instanceTransform[1].xyz, z = instanceTransform[2].xyz;
    fragNormal = normalize(mat3(cross(y, z), cross(z, x), cross(x, y)) * vertexNormal);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * textureScaleOffset.xy + textureScaleOffset.zw;
    fragColor = vertexColor;
    fragShadowPosition = lightViewProjection * world;
#if REFLECT
    fragReflection = reflectionProjection * vec4(vertexPosition, 1.0);
#endif
}
