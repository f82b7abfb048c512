// FlushDistortion: Value = strength of the swirl and the number of rings.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float Value;

vec2 rotate(vec2 p, float a)
{
    float c = cos(a), s = sin(a);
    return vec2(c * p.x - s * p.y, s * p.x + c * p.y);
}

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 p = (uv - 0.5) * aspect;
    float r = length(p);
    float v = max(Value, 0.0);

    // The swirl gathers towards the drain and swings to and fro.
    float pull = pow(max(0.0, 1.0 - r / 0.72), 2.0);
    float angle = pull * (v * 0.45 + 0.7 * sin(time * 1.2));

    // Rings run in towards the middle.
    float rings = sin(r * v * 9.0 + time * 5.0);
    vec2 q = rotate(p, angle) * (1.0 + 0.03 * rings * smoothstep(0.75, 0.1, r));
    q = q / aspect + 0.5;
    q = 1.0 - abs(1.0 - mod(q, 2.0));
    vec3 c = texture(texture0, q).rgb * (1.0 + 0.09 * cos(r * v * 9.0 + time * 5.0) * smoothstep(0.75, 0.1, r));
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
