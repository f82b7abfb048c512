// LensDistortion: CenterX = horizontal offset of the lens centre from the middle; CenterY = vertical offset of the lens centre from the middle; Distortion = strength of the lens.
#version 330

// The lens's centre and strength are worked out in LensDistortion.vert, once per corner.
in vec4 fragColor;
noperspective in vec2 fromCentre;
flat in vec2 centre;
flat in vec2 unstretch;
flat in float bend;
flat in float fit;
flat in float fringeBy;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    vec2 d = fromCentre;
    float r2 = dot(d, d);

    // A cheap lens: the middle swells, the rest bends round it; colours part towards the rim.
    vec2 q = centre + d * ((1.0 + bend * r2) * fit) * unstretch;
    vec2 fringe = d * (r2 * fringeBy) * unstretch;
    vec3 c;
    c.r = texture(texture0, 1.0 - abs(1.0 - mod(q + fringe, 2.0))).r;
    c.g = texture(texture0, 1.0 - abs(1.0 - mod(q, 2.0))).g;
    c.b = texture(texture0, 1.0 - abs(1.0 - mod(q - fringe, 2.0))).b;
    finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
}
