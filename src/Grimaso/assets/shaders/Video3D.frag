// Video3D: no parameters; an old three-dimensional television: red and cyan images apart, cartoon colours and outlines, scan lines.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

const float PI = 3.14159265;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

void main()
{
    vec2 uv = fragTexCoord;

    // The tube bulges: the picture curves away at the edges, its corners held in the corners so the
    // bulge never reads beyond the picture.
    vec2 c = uv * 2.0 - 1.0;
    c *= (1.0 + dot(c, c) * 0.06) / 1.12;
    vec2 q = c * 0.5 + 0.5;
    vec2 texel = 2.0 / max(resolution, vec2(1.0));

    // Red for the left eye, cyan for the right, drifting apart and back.
    float apart = 0.012 + 0.005 * sin(time * 1.7);
    vec3 left = texture(texture0, q + vec2(apart, 0.0)).rgb;
    vec3 right = texture(texture0, q - vec2(apart, 0.0)).rgb;
    vec3 centre = texture(texture0, q + vec2(0.0, texel.y * 2.0)).rgb;
    vec3 stereo = vec3(luma(left) * 1.05, right.g, right.b);

    // Cartoon: few colour levels and dark outlines.
    stereo = pow(clamp(stereo * 1.15, 0.0, 1.0), vec3(0.8));
    vec3 flat_ = floor(stereo * 5.0 + 0.5) / 5.0;
    float edge = abs(luma(centre) - luma(right)) + abs(luma(centre) - luma(left));
    flat_ *= 1.0 - 0.75 * smoothstep(0.1, 0.3, edge);

    // Television: scan lines and a rolling bright bar over the whole view; the set's dark frame is
    // left out, as the view is the screen.
    float scan = 0.9 + 0.1 * sin(uv.y * resolution.y * PI * 0.5);
    float bar = 1.0 + 0.12 * smoothstep(0.8, 1.0, sin(uv.y * 3.0 - time * 2.3));
    vec3 tv = flat_ * scan * bar;
    finalColor = vec4(clamp(tv, 0.0, 1.0), 1.0);
}
