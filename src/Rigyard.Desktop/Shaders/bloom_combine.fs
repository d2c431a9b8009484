#version 330

// Bloom, step 3: the scene with the blurred bright parts added over it.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform float intensity;

out vec4 finalColor;

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 bloom = texture(bloomTexture, fragTexCoord).rgb;
    finalColor = vec4(scene + bloom * intensity, 1.0);
}
