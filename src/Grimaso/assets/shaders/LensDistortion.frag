// LensDistortion: CenterX = horizontal offset of the lens centre from the middle; CenterY = vertical offset of the lens centre from the middle; Distortion = strength of the lens.
#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 resolution;
uniform float time;
out vec4 finalColor;

uniform float CenterX;
uniform float CenterY;
uniform float Distortion;

void main()
{
    vec2 uv = fragTexCoord;
    vec2 aspect = vec2(resolution.x / max(resolution.y, 1.0), 1.0);
    vec2 centre = vec2(0.5 + CenterX, 0.5 + CenterY);
    vec2 d = (uv - centre) * aspect;
    float r2 = dot(d, d);

    // A cheap lens: the middle swells, the rest bends round it; colours part towards the rim.
    float k = Distortion * 0.4;
    vec2 far = max(centre, 1.0 - centre) * aspect;
    float scale = (1.0 + k * r2) / max(1.0 + k * dot(far, far), 0.05);
    vec2 q = centre + d * scale / aspect;
    vec2 fringe = d * r2 * Distortion * 0.02 / aspect;
    vec3 c;
    c.r = texture(texture0, 1.0 - abs(1.0 - mod(q + fringe, 2.0))).r;
    c.g = texture(texture0, 1.0 - abs(1.0 - mod(q, 2.0))).g;
    c.b = texture(texture0, 1.0 - abs(1.0 - mod(q - fringe, 2.0))).b;
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
