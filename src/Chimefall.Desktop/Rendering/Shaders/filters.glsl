// The camera effects: some bend where the picture is read, some recolour what was read.
uniform float uFilterStrength;

vec2 bend(vec2 uv) {
    vec2 bent = uv;
    vec2 shape = vec2(uSize.x / uSize.y, 1.0);
#ifdef FISHEYE
    vec2 fromMiddle = (bent - 0.5) * shape;
    bent = 0.5 + (bent - 0.5) * (0.68 + 0.32 * dot(fromMiddle, fromMiddle) / dot(shape * 0.5, shape * 0.5));
#endif
#ifdef RIPPLE
    bent += sin(bent.yx * shape.yx * vec2(26.0, 31.0) + uTime * vec2(2.2, 1.7)) * 0.007 / shape;
#endif
#ifdef GLITCH
    float moment = floor(uTime * 5.0);
    float luck = hash(vec2(bent.y * 26.0, moment));
    bent.x += step(0.78, luck) * (fract(luck * 53.0) - 0.5) * 0.08 / shape.x;
#endif
#ifdef PIXELATE
    vec2 cells = 150.0 * shape;
    bent = (floor(bent * cells) + 0.5) / cells;
#endif
    return mix(uv, bent, uFilterStrength);
}

vec3 recolour(vec3 shown, vec2 uv) {
    vec3 c = shown;
#ifdef MONOCHROME
    c = vec3(smoothstep(-0.05, 0.9, mix(luma(c), peak(c), 0.3)));
#endif
#ifdef SEPIA
    c = mix(luma(c), peak(c), 0.3) * vec3(1.12, 0.92, 0.66) + vec3(0.06, 0.035, 0.01);
#endif
#ifdef DUOTONE
    float tone = mix(luma(c), peak(c), 0.3);
    c = mix(mix(vec3(0.07, 0.02, 0.28), vec3(0.95, 0.2, 0.55), smoothstep(0.05, 0.6, tone)), vec3(0.55, 1.0, 0.95), smoothstep(0.55, 0.95, tone));
#endif
#ifdef POSTERIZE
    float level = max(peak(c), 1e-3);
    c = mix(vec3(luma(c)), c, 1.35) * ((floor(level * 5.0) + 0.6) / 5.0 / level);
#endif
#ifdef HALFTONE
    vec2 grid = mat2(0.7071, -0.7071, 0.7071, 0.7071) * (uv * uSize / uSize.y * 130.0);
    float ink = max(peak(c), 1e-3);
    c = mix(c / ink * (0.45 + 0.55 * ink), c * 0.25, smoothstep(-0.1, 0.1, length(fract(grid) - 0.5) - 0.72 * sqrt(ink)));
#endif
#ifdef RIPPLE
    float caustic = sin(uv.x * 17.0 + 2.0 * sin(uv.y * 23.0 + uTime)) * sin(uv.y * 29.0 + 2.0 * sin(uv.x * 13.0 - uTime));
    c = c * vec3(0.7, 1.02, 1.0) + vec3(0.0, 0.08, 0.08) * (1.0 + caustic);
#endif
#ifdef SCANLINES
    c *= (0.98 + 0.24 * sin(uv.y * 1005.3)) * vec3(0.94, 1.05, 1.0);
#endif
    return mix(shown, c, uFilterStrength);
}
