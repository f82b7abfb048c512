// Horror: Fade = strength of the horror grade and the grime picture; Fade_Additive = a red glow added over the picture; Fade_Distortion = how much the picture trembles; Value4 = strength of the effect (0 the untouched picture).
#version 330

// What is the same all over the picture is worked out in Horror.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
flat in float jolt;
flat in float flicker;
flat in vec3 glow;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Fade;
uniform float Fade_Distortion;
uniform float Value4;

// The horror picture our code draws: grime, blood, the shine on the blood, vignette; haunted is 1 once it is there.
uniform sampler2D horror;
uniform float haunted;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

// A sine to about 0.001: a parabola per half turn, refined once; cheaper than the built-in here.
float sine(float x)
{
    x -= 6.2831853 * floor(x * 0.15915494 + 0.5);
    float y = 1.2732395 * x - 0.40528473 * x * abs(x);
    return 0.225 * (y * abs(y) - y) + y;
}

void main()
{
    vec2 uv = fragTexCoord;
    float t = time;
    float fade = clamp(Fade, 0.0, 1.0);

    // The picture trembles, with a jolt now and then.
    vec2 q = uv;
    if (Fade_Distortion != 0.0)
    {
        q += Fade_Distortion * (0.006 * vec2(sin(t * 31.0 + uv.y * 40.0), cos(t * 27.0 + uv.x * 35.0)) + vec2(0.02, 0.0) * jolt);
        q = 1.0 - abs(1.0 - mod(q, 2.0));
    }

    vec3 picture = texture(texture0, q).rgb;

    // Bleached, cold, hard, with blood-red shadows.
    float l = dot(picture, vec3(0.299, 0.587, 0.114));
    vec3 graded = mix(vec3(l), picture, 0.25);
    graded = smoothstep(0.06, 0.85, graded) * vec3(0.8, 1.0, 0.92);
    graded = mix(vec3(0.16, 0.02, 0.03), graded, smoothstep(0.0, 0.35, l) * 0.7 + 0.3);

    // The horror picture: grime, vignette and blood drips.
    vec4 stain = mix(vec4(0.5, 0.0, 0.0, 1.0), texture(horror, uv), haunted);
    vec4 drip = stain * haunted;

    float grain = hash(floor(uv * resolution * 0.5) + fract(t * 9.0) * 173.0) - 0.5;
    vec3 scene = graded * (0.4 + 0.6 * stain.r) * mix(0.06, 1.0, stain.a) * flicker + grain * 0.07;
    float scratch = step(0.992, hash(vec2(floor(uv.x * 320.0), floor(t * 12.0)))) * (0.5 + 0.5 * sine(uv.y * 9.0 + t * 20.0));
    scene += scratch * 0.3;
    vec3 blood = vec3(0.36, 0.01, 0.02) * (0.6 + 0.4 * stain.r) + vec3(0.1, 0.02, 0.02) * drip.b;
    scene = mix(scene, blood, drip.g * 0.92);

    vec3 result = mix(picture, scene, fade);
    result += glow;
    if (Value4 < 1.0)
    {
        result = mix(texture(texture0, uv).rgb, result, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
