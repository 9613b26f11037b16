// Shared by the lit mesh shaders (prepended by the host).
uniform vec3 _LightDir;        // direction the light travels, engine world
uniform vec2 _ViewSize;        // game view in pixels
uniform float _ShadowStrength; // how dark a full shadow is
uniform vec3 _ShadowMask;      // the caster bands (channels) that fall on this renderer; 0 for none
uniform sampler2D _ShadowMap;  // blurred drop-shadow coverage per band, screen space

// A soft ramp: fully lit faces get the highlight colour, faces turned away the shadow colour. Mid grey is neutral.
vec3 rampLight(vec3 normal, vec3 shadowColor, vec3 highlightColor)
{
    float ndl = dot(normalize(normal), -normalize(_LightDir));
    float ramp = smoothstep(0.0, 1.0, ndl * 0.5 + 0.5);
    return mix(shadowColor, highlightColor, ramp) * 2.0;
}

float shadowFactor()
{
    vec3 c = texture(_ShadowMap, gl_FragCoord.xy / _ViewSize).rgb * _ShadowMask;
    float cover = 1.0 - (1.0 - c.r) * (1.0 - c.g) * (1.0 - c.b);
    return 1.0 - _ShadowStrength * cover;
}
