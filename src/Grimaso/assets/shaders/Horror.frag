// Horror: Fade = strength of the horror grade and the grime picture; Fade_Additive = a red glow added over the picture; Fade_Distortion = how much the picture trembles; Value4 = strength of the effect (0 the untouched picture).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Fade;
uniform float Fade_Additive;
uniform float Fade_Distortion;
uniform float Value4;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time;
    float fade = clamp(Fade, 0.0, 1.0);

    // The picture trembles, with a jolt now and then.
    float jolt = step(0.93, hash(vec2(floor(t * 8.0), 1.0)));
    vec2 q = uv + Fade_Distortion * (0.006 * vec2(sin(t * 31.0 + uv.y * 40.0), cos(t * 27.0 + uv.x * 35.0)) + vec2(0.02, 0.0) * jolt);
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 picture = texture(texture0, q).rgb;

    // Bleached, cold, hard, with blood-red shadows.
    float l = dot(picture, vec3(0.299, 0.587, 0.114));
    vec3 graded = mix(vec3(l), picture, 0.25);
    graded = smoothstep(0.06, 0.85, graded) * vec3(0.8, 1.0, 0.92);
    graded = mix(vec3(0.16, 0.02, 0.03), graded, smoothstep(0.0, 0.35, l) * 0.7 + 0.3);

    // The horror picture: grime, a heavy vignette, grain, flicker, scratches and blood running from the top.
    float grime = noise(uv * 7.0) * 0.5 + noise(uv * 17.0 + 3.1) * 0.3 + noise(uv * 41.0 - 7.7) * 0.2;
    float vignette = smoothstep(0.78, 0.15, length((uv - 0.5) * aspect * 1.15));
    float flicker = 0.85 + 0.15 * hash(vec2(floor(t * 18.0), 5.0));
    float grain = hash(floor(uv * resolution * 0.5) + fract(t * 9.0) * 173.0) - 0.5;
    vec3 horror = graded * (0.4 + 0.6 * grime) * mix(0.06, 1.0, vignette) * flicker + grain * 0.07;

    float line = floor(uv.x * 320.0);
    float scratch = step(0.992, hash(vec2(line, floor(t * 12.0)))) * smoothstep(0.3, 1.0, noise(vec2(line, uv.y * 4.0 + t * 3.0)));
    horror += scratch * 0.3;

    float strands = 22.0;
    float xs = uv.x * strands;
    float id = floor(xs);
    float h = hash(vec2(id, 9.0));
    float middle = 0.5 + (hash(vec2(id, 4.0)) - 0.5) * 0.4;
    float width = 0.06 + 0.1 * h;
    float length_ = 0.05 + 0.32 * h * h + 0.03 * sin(t * 0.5 + h * 6.0);
    float down = 1.0 - uv.y;
    float dx = abs(fract(xs) - middle);
    float taper = width * (1.0 - 0.45 * clamp(down / length_, 0.0, 1.0));
    float body = step(down, length_) * (1.0 - smoothstep(taper, taper + 0.05, dx));
    vec2 toHead = vec2(dx / strands * aspect.x, down - length_);
    float headRadius = width * 1.5 / strands;
    float head = 1.0 - smoothstep(headRadius, headRadius + 0.003, length(toHead));
    float blood = step(h, 0.55) * max(body, head);
    blood = max(blood, smoothstep(0.03, 0.012, down + 0.01 * noise(vec2(uv.x * 40.0, 1.0))));
    vec3 bloodColour = vec3(0.36, 0.01, 0.02) * (0.6 + 0.4 * grime) + vec3(0.25, 0.05, 0.05) * smoothstep(0.5, 0.0, dx / max(taper, 1e-3)) * 0.4;
    horror = mix(horror, bloodColour, blood * 0.92);

    vec3 result = mix(picture, horror, fade);
    result += vec3(0.55, 0.03, 0.02) * Fade_Additive * (0.7 + 0.3 * sin(t * 3.0));
    vec3 untouched = texture(texture0, uv).rgb;
    finalColor = vec4(clamp(mix(untouched, result, clamp(Value4, 0.0, 1.0)), 0.0, 1.0), 1.0);
}
