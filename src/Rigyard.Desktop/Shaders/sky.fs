#version 330

// A sky gradient behind everything: the colour follows the height of the view ray through each pixel.

in vec4 nearPoint;
in vec4 farPoint;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;

out vec4 finalColor;

void main()
{
    vec3 ray = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
    vec3 color = ray.y >= 0.0
        ? mix(skyHorizon, skyTop, pow(ray.y, 0.6))
        : mix(skyHorizon, skyGround, pow(-ray.y, 0.4));
    finalColor = vec4(color, 1.0);
}
