#version 330

// Bloom, step 2: a nine-tap Gaussian blur along one axis (run across, then down), taps 2.1 texels apart:
// between texels the bilinear filter blends the neighbours, so a small bright spot still spreads smoothly.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 direction;   // one texel along the blur axis

out vec4 finalColor;

void main()
{
    const float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
    for (int i = 1; i < 5; i++)
    {
        vec2 offset = direction * float(i) * 2.1;
        sum += texture(texture0, fragTexCoord + offset).rgb * weights[i];
        sum += texture(texture0, fragTexCoord - offset).rgb * weights[i];
    }
    finalColor = vec4(sum, 1.0);
}
