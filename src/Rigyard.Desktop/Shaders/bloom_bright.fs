#version 330

// Bloom, step 1: keeps what is brighter than the threshold, softly.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float threshold;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb;
    float brightness = max(color.r, max(color.g, color.b));
    float knee = 0.25;
    float soft = clamp(brightness - threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-5);
    float contribution = max(soft, brightness - threshold) / max(brightness, 1e-5);
    finalColor = vec4(color * contribution, 1.0);
}
