// Bubble: X = horizontal home of the bubbles (0 left, 1 right; wraps round); Y = vertical home of the bubbles (0 bottom, 1 top; wraps round); Rate = how many bubbles there are and how fast they drift; Value4 = strength of the effect (0 the untouched picture).
#version 330

// The bubbles' number, size and places are worked out in Bubble.vert, once per corner.
noperspective in vec2 fragTexCoord;
in vec4 fragColor;
flat in int count;
flat in float radius;
flat in vec2 centres[6];
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value4;

vec3 hue(float h)
{
    return clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);

    // The bubble this pixel lies deepest in, if any.
    float best = 1.0;
    vec2 bestCentre = vec2(0.0);
    for (int k = 0; k < 6; k++)
    {
        if (k >= count)
        {
            break;
        }

        vec2 centre = centres[k];
        float s = length((uv - centre) * aspect) / radius;
        if (s < best)
        {
            best = s;
            bestCentre = centre;
        }
    }

    // A sphere of water: the middle magnified, the rim squeezed; at the rim it meets the picture.
    vec2 d = (uv - bestCentre) * aspect;
    float s = best;
    vec2 q = best < 1.0 ? bestCentre + d * (0.38 + 0.62 * s * s) / aspect : uv;
    vec3 result = texture(texture0, q).rgb;
    if (best < 1.0)
    {
        float edge = 1.5 / max(resolution.y, 1.0) / radius;
        float rim = smoothstep(0.78, 1.0, s) * smoothstep(1.0, 1.0 - edge, s);
        vec3 film = hue(s * 1.5 + (d.x - d.y) / radius * 0.3 + time * 0.1);
        result = mix(result, result * 0.65 + film * 0.5, rim * 0.8);
        float highlight = exp(-length(d / radius - vec2(-0.38, 0.42)) * 9.0);
        result += highlight * 0.6 + rim * 0.18;
    }

    if (Value4 < 1.0)
    {
        result = mix(texture(texture0, uv).rgb, result, clamp(Value4, 0.0, 1.0));
    }

    finalColor = vec4(clamp(result, 0.0, 1.0), 1.0);
}
