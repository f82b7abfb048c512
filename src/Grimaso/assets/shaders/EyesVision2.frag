// EyesVision2: EyeWave = how many tear ripples wave the view; EyeSpeed = speed of looking around, waving and blinking; EyeMove = how far the eyes look around; EyeBlink = the rest between blinks (0 blinks all the time).
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float EyeWave;
uniform float EyeSpeed;
uniform float EyeMove;
uniform float EyeBlink;

// How open an almond eye is at local point l (x across -1..1): 1 inside, 0 outside.
float eye(vec2 l, float closed, float px)
{
    float curve = 1.0 - l.x * l.x;
    float bottom = -0.7 * curve;
    float top = mix(0.95 * curve, bottom + 0.01, closed);
    float inside = min(top - l.y, l.y - bottom);
    return smoothstep(-px, px, inside) * step(abs(l.x), 1.0);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    float t = time * EyeSpeed;
    float px = 2.0 / max(resolution.y, 1.0);

    // Looking around: the eyes wander and the view follows them.
    vec2 look = vec2(sin(t * 0.7), 0.5 * sin(t * 0.45 + 1.0)) * EyeMove * 0.05;

    // Tears wave the view.
    vec2 q = uv + look * 0.6 + vec2(sin(uv.y * EyeWave + t * 2.0), cos(uv.x * EyeWave * 0.8 + t * 1.6)) * 0.006;
    vec3 view = texture(texture0, q).rgb;

    // Blinks: one quick close at the start of every period; the rest between them is EyeBlink.
    float period = 1.2 + max(EyeBlink, 0.0) * 2.5;
    float since = mod(t, period);
    float closed = 1.0 - smoothstep(0.0, 0.13, abs(since - 0.13));

    vec2 p = (uv - 0.5) * aspect - look * 0.5;
    vec2 size = vec2(0.25, 0.2);
    vec2 left = (p - vec2(-0.24, 0.07)) / size;
    vec2 right = (p - vec2(0.24, 0.07)) / size;
    float open_ = max(eye(left, closed, px / size.y), eye(right, closed, px / size.y));

    // The inside of the head: warm dark skin, lit round the eyes, pink lids, dark lashes.
    vec2 nearest = abs(left.x) < abs(right.x) ? left : right;
    float around = length(nearest * vec2(0.75, 1.15));
    vec3 skin = mix(vec3(0.46, 0.25, 0.2), vec3(0.07, 0.035, 0.03), smoothstep(0.95, 2.6, around));
    skin = mix(skin, vec3(0.78, 0.45, 0.42), smoothstep(1.3, 1.0, around) * 0.7);
    float curve = 1.0 - nearest.x * nearest.x;
    float lidLine = mix(0.95 * curve, -0.69 * curve, closed);
    float above = nearest.y - lidLine;
    float lashLength = 0.3 * curve;
    float slant = nearest.x * 8.0 + above * nearest.x * 3.0;
    float lash = 1.0 - smoothstep(0.07, 0.14, abs(fract(slant) - 0.5));
    lash *= step(0.0, above) * (1.0 - smoothstep(lashLength * 0.7, lashLength, above)) * step(abs(nearest.x), 0.95);
    skin = mix(skin, vec3(0.05, 0.03, 0.025), lash);
    float lid = (1.0 - smoothstep(0.0, 0.08, abs(above))) * step(abs(nearest.x), 1.0);
    skin = mix(skin, vec3(0.55, 0.28, 0.26), lid * 0.8);

    vec3 result = mix(skin, view * (0.88 + 0.12 * (1.0 - closed)), open_);
    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
