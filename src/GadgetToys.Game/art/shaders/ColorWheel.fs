#version 330

// The colour wheel's ring. The texture is the ring's shape (white, with a dark rim); this shader
// paints each point of it with the colour of the segment found there, by the same arithmetic the
// wheel uses for the colour under its picker, so the segment drawn under the picker is always the
// selected one. Mirror of ColorWheelFormula (toys): keep the two in step.
//
// N = _ColorsCount segments (N - 1 hues and a last, grey one) pass once around every
// W = _WheelsCount turns. The ring turns with _Hue (turns, +1 per clockwise turn of the finger)
// from its starting rotation _StartingAngle (degrees). A point at angle a (turns counterclockwise
// from the +x axis) sits at h = ((a + _StartingAngle / 360 + (_Hue mod W)) / W) mod 1 of the cycle,
// in segment k = trunc(h N), whose hue is k / (N - 1). Since one turn shows only 1/W of the cycle,
// the ring has a seam; a is taken in [_SeamTurns, _SeamTurns + 1), and the scene puts the seam
// opposite the picker, whose own angle must fall in that interval unchanged.
//
// fragTexCoord runs from (0, 0) at the texture's top-left to (1, 1) at its bottom-right.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _StartingAngle;
uniform int _ColorsCount;
uniform int _WheelsCount;
uniform float _Hue;
uniform float _Sat;
uniform float _Val;
uniform float _SeamTurns;

out vec4 finalColor;

const float Tau = 6.28318530718;

// The remainder with the sign of x, as C's fmod.
float fmodc(float x, float y)
{
    return x - y * trunc(x / y);
}

// Hue in turns, saturation and value in [0, 1]; the same sectors as the app's colour conversion.
vec3 hsv(float h, float s, float v)
{
    h -= floor(h);
    float h6 = h * 6.0;
    int sector = int(h6) % 6;
    float f = h6 - floor(h6);
    float p = v * (1.0 - s);
    float q = v * (1.0 - s * f);
    float t = v * (1.0 - s * (1.0 - f));
    if (sector == 0) return vec3(v, t, p);
    if (sector == 1) return vec3(q, v, p);
    if (sector == 2) return vec3(p, v, t);
    if (sector == 3) return vec3(p, q, v);
    if (sector == 4) return vec3(t, p, v);
    return vec3(v, p, q);
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec2 d = vec2(fragTexCoord.x - 0.5, 0.5 - fragTexCoord.y);
    float a = atan(d.y, d.x) / Tau;
    a -= floor(a - _SeamTurns);

    float n = float(max(_ColorsCount, 2));
    float w = float(max(_WheelsCount, 1));
    float h = fmodc((a + _StartingAngle / 360.0 + fmodc(_Hue, w)) / w, 1.0);
    int k = int(h * n);
    float dh = float(k) / (n - 1.0);

    vec3 rgb;
    if (h <= 1.0 && h > 1.0 - 1.0 / n)
        rgb = vec3((_Val - _Sat + 0.75) / 1.5);
    else
        rgb = hsv(dh, _Sat, _Val);

    finalColor = vec4(rgb, 1.0) * texel * colDiffuse * fragColor;
}
