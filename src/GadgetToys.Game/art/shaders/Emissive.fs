#version 330

// A glowing sprite (the saber's blade) in the colour of "ShaderColor".
// The gadget writes ShaderColor = colour x emission strength, alpha included (the engine's Emission
// convention), so its alpha is the strength (5 for an opaque colour): the rgb divided by it is the
// plain colour. The host draws the glow itself, as a halo after the sprite, from that strength; this
// shader draws the plain colour, so a strong glow never washes a red blade out to white.
// "_Whiteness" pulls the colour towards white (0 = the colour, 1 = white): the blade's core is
// near-white with a tint, its halo fully coloured. Drawn additively.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 ShaderColor;
uniform float _Whiteness;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    float strength = ShaderColor.a;
    // Before the first colour arrives the blade is plain white.
    vec3 hue = strength > 0.0 ? ShaderColor.rgb / strength : vec3(1.0);
    vec3 rgb = mix(hue, vec3(1.0), clamp(_Whiteness, 0.0, 1.0));
    finalColor = vec4(rgb, 1.0) * texel * colDiffuse * fragColor;
}
