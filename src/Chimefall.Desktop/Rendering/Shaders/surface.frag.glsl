#include "colour.glsl"
#include "lighting.glsl"

uniform vec4 uColor;
uniform vec3 uEmission;
uniform vec2 uFinish; // Metallic, smoothness.
uniform vec2 uBlend;  // The least alpha; how far alpha hides what lies behind.
uniform vec3 uEye;
uniform vec2 uTexel;
uniform float uReliefStrength;
uniform sampler2D uTexture;
uniform sampler2D uEmissionMap;
uniform sampler2D uRelief;
uniform sampler2D uWallMask;

in vec3 vPosition;
in vec3 vNormal;
in vec2 vUv;
in vec4 vColor;

out vec4 result;

vec4 surfaceColor() {
#ifdef WALL
    vec4 color = uColor;
#else
    vec4 color = uColor * vColor;
#endif
#if defined(TEXTURED) && defined(WALL)
    color.rgb *= toLinear(texture(uTexture, vUv).rgb);
#elif defined(TEXTURED)
    vec4 texel = texture(uTexture, vUv);
    color *= vec4(toLinear(texel.rgb / max(texel.a, 1e-3)), texel.a);
#endif
    return vec4(color.rgb, max(color.a, uBlend.x));
}

vec3 emission() {
#ifdef EMISSION_MAP
    return uEmission * toLinear(texture(uEmissionMap, vUv).rgb);
#elif defined(WALL)
    return uEmission;
#else
    return uEmission * vColor.rgb;
#endif
}

vec3 surfaceNormal() {
#ifdef RELIEF
    vec2 lean = (texture(uRelief, vUv).xy * 2.0 - 1.0) * uReliefStrength;
#else
    vec2 lean = vec2(0.0);
#endif
#ifdef WALL
    return normalize(vec3(lean, -1.0));
#else
    vec3 normal = vNormal * inversesqrt(max(dot(vNormal, vNormal), 1e-20)) * (gl_FrontFacing ? 1.0 : -1.0);
#ifdef RELIEF
    // The directions in which u and v grow, from how position and uv change across the screen.
    vec3 acrossY = cross(dFdy(vPosition), normal), acrossX = cross(normal, dFdx(vPosition));
    vec3 alongU = acrossY * dFdx(vUv.x) + acrossX * dFdy(vUv.x), alongV = acrossY * dFdx(vUv.y) + acrossX * dFdy(vUv.y);
    float scale = inversesqrt(max(max(dot(alongU, alongU), dot(alongV, alongV)), 1e-30));
    normal = normalize(normal + (alongV * lean.y - alongU * lean.x) * scale);
#endif
    return normal;
#endif
}

vec3 softCap(vec3 light, float most) {
    return light * (most / (most + peak(light)));
}

void main() {
    vec4 color = surfaceColor();
#ifdef UNLIT
    result = vec4(color.rgb + emission(), uBlend.y) * color.a;
#else
    Point at = Point(vPosition, surfaceNormal(), normalize(uEye - vPosition), max(1.0 - uFinish.y, 0.08), 0.0);
    vec3 base = color.rgb * (1.0 - uFinish.x);
    vec3 sheen = mix(vec3(0.03 + 0.07 * uFinish.y * uFinish.y), color.rgb, uFinish.x);
#ifdef WALL
    vec4 mask = texture(uWallMask, gl_FragCoord.xy * uTexel);
    at.shadow = mask.a;
    Lit lit = directLight(at);

    // The wall is washed with the sky that it hides, which keeps a large plain from looking flat.
    vec3 ambient = (0.45 * uAmbient.rgb + uAmbient.a * softCap(2.2 * skyAt(-at.toEye.y), 0.7)) * (1.0 + 0.7 * at.normal.y) * (1.0 - 0.42 * mask.a);
    vec3 gloss = sheen * mix(vec3(0.4), 4.0 * color.rgb, 0.5 - 0.5 * peak(color.rgb)) * lit.gloss;

    // A patch keeps its own hue whatever the wall's, but shows its shading and its relief.
    vec3 patches = mask.rgb * mask.rgb * ((0.6 + 0.9 * sqrt(peak(color.rgb))) * (1.0 + 1.3 * at.normal.y));
    result = vec4(base * lit.diffuse + color.rgb * ambient + gloss + patches + emission(), 1.0);
#else
    Lit lit = directLight(at);
    float rim = 1.0 - clamp(dot(at.normal, at.toEye), 0.0, 1.0);
    vec3 mirror = mix(sheen, vec3(1.0), rim * rim * rim * rim * uFinish.y * uFinish.y);
    vec3 surroundings = mirror * mirrored(reflect(-at.toEye, at.normal), at.roughness);
    vec3 body = base * (0.95 * lit.diffuse + uAmbient.rgb * (1.2 + 0.6 * at.normal.y));
#ifdef GLASS
    float density = mix(color.a, 0.85, rim * rim * (0.35 + 0.65 * rim));
    // Only the narrow highlight is strong: a tube shows everything twice, and the ball has to be seen through it.
    result = vec4((body + emission() + color.rgb * (0.5 * rim * uAmbient.a)) * density + softCap(0.6 * surroundings, 0.12) + softCap(sheen * lit.gloss, 1.1), density);
#else
    // Brighter head on and from above, so that what glows keeps its shape.
    float core = (1.0 - rim) * (1.0 - rim);
    result = vec4(body + softCap(surroundings + sheen * lit.gloss, 4.0) + emission() * (0.5 + 0.22 * at.normal.y + 0.85 * core), uBlend.y) * color.a;
#endif
#endif
#endif
}
