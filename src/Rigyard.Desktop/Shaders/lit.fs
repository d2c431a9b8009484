#version 330

// Forward lighting: hemisphere ambient, the sun with a filtered shadow map, and up to MAX_LIGHTS point and
// spot lights, plus emission. Light colours arrive already multiplied by their intensities.
//
// Built in variants by the defines the loader puts after the version line, because a software rasteriser runs
// both sides of a branch and at least one pass of a loop even when a uniform says to skip them:
//   UNLIT     1: texture, colour and emission only
//   SHADOWS   0: no sun shadow, 1: one tap, 2: four taps
//   LIGHTS    1: the loop over point and spot lights; 0 leaves it out
//   REFLECT   1: a planar reflection mixed in, more of it at grazing angles (wet ground, puddles)

// Four shadow taps in one fetch where the driver offers it.
#extension GL_ARB_texture_gather : enable

#ifndef UNLIT
#define UNLIT 0
#endif
#ifndef SHADOWS
#define SHADOWS 0
#endif
#ifndef LIGHTS
#define LIGHTS 0
#endif
#ifndef REFLECT
#define REFLECT 0
#endif
#define MAX_LIGHTS 16

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragShadowPosition;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform vec3 emission;
uniform float glossiness;
// 1: our front faces are the ones GL calls back faces (the engine's axes are mirrored against GL's); -1 inverted.
uniform float faceSign;

uniform vec3 viewPosition;
uniform vec3 ambientSky;
uniform vec3 ambientGround;

uniform vec3 sunDirection;   // the way sunlight travels
uniform vec3 sunColor;
uniform sampler2D shadowMap;
uniform float shadowTexel;
uniform float shadowStrength;

uniform int lightCount;
uniform vec4 lightPositionRange[MAX_LIGHTS];   // xyz position, w range
uniform vec4 lightColorType[MAX_LIGHTS];       // rgb colour × intensity, w 1 point or 2 spot
uniform vec4 lightDirectionCone[MAX_LIGHTS];   // xyz direction, w cosine of the half angle

#if REFLECT
in vec4 fragReflection;
uniform sampler2D reflectionMap;
uniform float reflectivity;
#endif

out vec4 finalColor;

#if SHADOWS > 0
float sampleShadow(vec3 coords, float bias)
{
    return coords.z - bias > texture(shadowMap, coords.xy).r ? 1.0 : 0.0;
}

float sunShadow(vec3 normal)
{
    vec3 coords = fragShadowPosition.xyz / fragShadowPosition.w * 0.5 + 0.5;
    if (coords.x <= 0.0 || coords.x >= 1.0 || coords.y <= 0.0 || coords.y >= 1.0 || coords.z >= 1.0) return 0.0;
    float slope = 1.0 - max(dot(normal, -sunDirection), 0.0);
    float bias = shadowTexel * (0.6 + 2.0 * slope);
#if SHADOWS == 1
    return sampleShadow(coords, bias);
#elif defined(GL_ARB_texture_gather)
    // The same four texels as the taps below, fetched at once.
    vec4 depths = textureGather(shadowMap, coords.xy);
    return dot(vec4(lessThan(depths, vec4(coords.z - bias))), vec4(0.25));
#else
    // Four taps half a texel apart: soft edges at a third of the cost of a 3 × 3 filter.
    float sum = sampleShadow(coords + vec3(-0.5, -0.5, 0.0) * shadowTexel, bias)
        + sampleShadow(coords + vec3(0.5, -0.5, 0.0) * shadowTexel, bias)
        + sampleShadow(coords + vec3(-0.5, 0.5, 0.0) * shadowTexel, bias)
        + sampleShadow(coords + vec3(0.5, 0.5, 0.0) * shadowTexel, bias);
    return sum * 0.25;
#endif
}
#endif

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
#if UNLIT
    finalColor = vec4(albedo.rgb + emission, albedo.a);
#else

    bool front = gl_FrontFacing == (faceSign < 0.0);
    vec3 normal = normalize(fragNormal) * (front ? 1.0 : -1.0);
    vec3 toEye = normalize(viewPosition - fragPosition);
    float shininess = mix(8.0, 96.0, glossiness);
    float specularScale = glossiness * 0.6;

    vec3 light = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
    vec3 specular = vec3(0.0);

    float sunFacing = max(dot(normal, -sunDirection), 0.0);
    if (sunFacing > 0.0)
    {
#if SHADOWS > 0
        float lit = 1.0 - sunShadow(normal) * shadowStrength;
#else
        float lit = 1.0;
#endif
        light += sunColor * sunFacing * lit;
        vec3 halfway = normalize(-sunDirection + toEye);
        specular += sunColor * pow(max(dot(normal, halfway), 0.0), shininess) * specularScale * lit;
    }

#if LIGHTS
    for (int i = 0; i < lightCount; i++)
    {
        vec3 offset = lightPositionRange[i].xyz - fragPosition;
        float distance = length(offset);
        float range = lightPositionRange[i].w;
        if (distance >= range) continue;
        vec3 toLight = offset / max(distance, 1e-4);
        float falloff = 1.0 - distance / range;
        float attenuation = falloff * falloff;
        if (lightColorType[i].w > 1.5)
        {
            float cosine = dot(-toLight, lightDirectionCone[i].xyz);
            float edge = lightDirectionCone[i].w;
            attenuation *= smoothstep(edge, mix(edge, 1.0, 0.25), cosine);
        }
        float facing = max(dot(normal, toLight), 0.0);
        vec3 color = lightColorType[i].rgb * attenuation;
        light += color * facing;
        vec3 halfway = normalize(toLight + toEye);
        specular += color * pow(max(dot(normal, halfway), 0.0), shininess) * specularScale * step(0.0, facing);
    }
#endif

    vec3 color = albedo.rgb * light + specular + emission;
#if REFLECT
    vec3 mirrored = textureProj(reflectionMap, fragReflection).rgb;
    float grazing = 1.0 - max(dot(normal, toEye), 0.0);
    color = mix(color, mirrored, reflectivity * (0.3 + 0.7 * grazing * grazing * grazing));
#endif
    finalColor = vec4(color, albedo.a);
#endif
}
