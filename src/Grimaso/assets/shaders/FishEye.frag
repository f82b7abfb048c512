// FishEye: Distortion = how much the middle swells.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Distortion;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 d = (uv - 0.5) * aspect;
    float r = length(d);
    float reach = 0.75;

    // Inside the reach the middle swells (or, below 0, shrinks), most at the centre and still well
    // beyond it; the curve meets the untouched picture smoothly at its edge.
    float k = clamp(Distortion * 0.9, -0.9, 0.95);
    float s = r / reach;
    float e = 1.0 - s * s;
    float g = s < 1.0 ? s * (1.0 - k * e * e) : s;
    vec2 q = 0.5 + d * (g / max(s, 1e-5)) / aspect;
    finalColor = vec4(texture(texture0, q).rgb, 1.0);
}
