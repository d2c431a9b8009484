#version 330

// A sky gradient behind everything: the colour follows the height of the view ray through each pixel.

in vec2 fragTexCoord;

uniform mat4 inverseViewProjection;
uniform vec2 resolution;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec4 nearPoint = inverseViewProjection * vec4(ndc, -1.0, 1.0);
    vec4 farPoint = inverseViewProjection * vec4(ndc, 1.0, 1.0);
    vec3 ray = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
    vec3 color = ray.y >= 0.0
        ? mix(skyHorizon, skyTop, pow(ray.y, 0.6))
        : mix(skyHorizon, skyGround, pow(-ray.y, 0.4));
    finalColor = vec4(color, 1.0);
}
