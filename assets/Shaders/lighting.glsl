// Shared by the lit mesh shaders (prepended by the host).
uniform vec3 _LightDir;        // direction the light travels, engine world
uniform vec2 _ViewSize;        // game view in pixels
uniform float _ShadowStrength; // 0 for renderers that receive no shadows
uniform sampler2D _ShadowMap;  // blurred drop-shadow coverage, screen space

// A soft ramp: fully lit faces get the highlight colour, faces turned away the shadow colour. Mid grey is neutral.
vec3 rampLight(vec3 normal, vec3 shadowColor, vec3 highlightColor)
{
    float ndl = dot(normalize(normal), -normalize(_LightDir));
    float ramp = smoothstep(0.0, 1.0, ndl * 0.5 + 0.5);
    return mix(shadowColor, highlightColor, ramp) * 2.0;
}

float shadowFactor()
{
    float cover = texture(_ShadowMap, gl_FragCoord.xy / _ViewSize).r;
    return 1.0 - _ShadowStrength * cover;
}
