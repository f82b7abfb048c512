// WaterLight2: Speed = how fast the water surface heaves; Speed_X = horizontal drift of the water; Speed_Y = vertical drift of the water; Intensity = how strongly the water bends the picture.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Speed;
uniform float Speed_X;
uniform float Speed_Y;
uniform float Intensity;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    // Round bumps of water in staggered rows, drifting; each is a small lens.
    float across = 9.0;
    vec2 p = (uv * aspect + vec2(Speed_X, Speed_Y) * time) * across;
    float row = floor(p.y);
    p.x += 0.5 * mod(row, 2.0);
    vec2 cell = floor(p);
    vec2 l = fract(p) - 0.5;
    float r = length(l);
    float heave = 1.0 + 0.3 * sin(time * Speed * 6.0 + hash(cell) * 6.2831853);

    // A strong lens shows the picture around it, turned over: many small copies.
    float power = Intensity * 0.36 * heave;
    vec2 centre = uv - l / across / aspect;
    vec2 q = centre - l * power / aspect;
    float lens = smoothstep(0.5, 0.4, r);
    q = 1.0 - abs(1.0 - mod(mix(uv, q, lens), 2.0));
    vec3 water = texture(texture0, q).rgb;
    float highlight = exp(-length(l - vec2(-0.16, 0.18)) * 22.0) * 0.55;
    water *= mix(vec3(0.7, 0.82, 0.92), vec3(0.85 + 0.25 * (1.0 - r * 2.0)), lens);
    water += highlight * lens;
    finalColor = vec4(clamp(water, 0.0, 1.0), 1.0);
}
