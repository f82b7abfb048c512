// ColorGrading: lut = the colour cube as a strip of lutSize slices (one per blue step); lutSize = steps per channel; Intensity = how much of the grade is applied.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D lut;
uniform float lutSize;
uniform float Intensity;
out vec4 finalColor;

// Trilinear look-up: red and green filter inside a slice, blue blends the two nearest slices.
vec3 lookUp(vec3 c)
{
    float n = max(lutSize, 2.0);
    c = clamp(c, 0.0, 1.0);
    float z = c.b * (n - 1.0);
    float z0 = floor(z);
    float z1 = min(z0 + 1.0, n - 1.0);
    float u = (c.r * (n - 1.0) + 0.5) / (n * n);
    float v = (c.g * (n - 1.0) + 0.5) / n;
    vec3 a = texture(lut, vec2(u + z0 / n, v)).rgb;
    vec3 b = texture(lut, vec2(u + z1 / n, v)).rgb;
    return mix(a, b, z - z0);
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    vec3 graded = Intensity > 0.0 ? lookUp(c) : c;
    finalColor = vec4(mix(c, graded, clamp(Intensity, 0.0, 1.0)), 1.0);
}
