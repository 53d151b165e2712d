// Bakes every row of icons.tsv into content/Icons/<key>.png: a picture of the game-icons set,
// filled with its tint (lighter at the top), with a dark rim of the same hue, a soft shadow
// and an optional badge (a word on a pill, or a small second picture on a round plate).
//
//   cd tools/icons && npm ci && node bake.mjs [--sheet FILE.svg] [--only KEY,KEY]
//
// The pictures are committed, so building the game needs neither node nor this folder.
import { readFileSync, writeFileSync, mkdirSync, readdirSync, unlinkSync } from 'node:fs';
import { dirname, join } from 'node:path';
import { fileURLToPath } from 'node:url';
import { Resvg } from '@resvg/resvg-js';

const here = dirname(fileURLToPath(import.meta.url));
const out = join(here, '..', '..', 'content', 'Icons');
const size = 128;
const set = JSON.parse(readFileSync(join(here, 'node_modules', '@iconify-json', 'game-icons', 'icons.json'), 'utf8'));

const args = process.argv.slice(2);
const sheet = args.includes('--sheet') ? args[args.indexOf('--sheet') + 1] : null;
const only = args.includes('--only') ? new Set(args[args.indexOf('--only') + 1].split(',')) : null;

function pathOf(name) {
  const icon = set.icons[name];
  if (!icon) {
    throw new Error(`game-icons has no picture "${name}"`);
  }
  const d = /d="([^"]+)"/.exec(icon.body);
  if (!d || (icon.width ?? set.width ?? 512) !== 512) {
    throw new Error(`game-icons "${name}" is not one 512x512 path`);
  }
  return d[1];
}

function hex(c) {
  const m = /^#([0-9a-f]{6})$/i.exec(c);
  if (!m) {
    throw new Error(`bad colour "${c}"`);
  }
  const n = parseInt(m[1], 16);
  return [(n >> 16) & 255, (n >> 8) & 255, n & 255];
}

function mix(c, to, t) {
  const [r, g, b] = hex(c);
  const [R, G, B] = hex(to);
  const f = (a, z) => Math.round(a + (z - a) * t).toString(16).padStart(2, '0');
  return `#${f(r, R)}${f(g, G)}${f(b, B)}`;
}

function luminance(c) {
  const [r, g, b] = hex(c);
  return (0.299 * r + 0.587 * g + 0.114 * b) / 255;
}

// One picture in the game's style, drawn into the 512 box given by a transform.
function glyph(id, d, tint, transform, rim) {
  const light = mix(tint, '#ffffff', 0.45);
  const dark = luminance(tint) < 0.35 ? mix(tint, '#000000', 0.55) : mix(tint, '#1c1a26', 0.62);
  return `
  <defs><linearGradient id="g${id}" x1="0" y1="0" x2="0" y2="1">
    <stop offset="0" stop-color="${light}"/><stop offset="0.55" stop-color="${tint}"/><stop offset="1" stop-color="${mix(tint, '#000000', 0.12)}"/>
  </linearGradient></defs>
  <g transform="${transform}">
    <path d="${d}" fill="#000" stroke="#000" stroke-width="${rim}" stroke-linejoin="round" opacity="0.22" transform="translate(0 18)"/>
    <path d="${d}" fill="${dark}" stroke="${dark}" stroke-width="${rim}" stroke-linejoin="round"/>
    <path d="${d}" fill="url(#g${id})"/>
  </g>`;
}

function badgeOf(spec) {
  if (spec === '-') {
    return '';
  }
  const [kind, value, tint] = spec.split(':');
  if (kind === 'text') {
    const w = Math.max(150, 70 + value.length * 62);
    const x = 512 - w - 6;
    return `
  <rect x="${x}" y="356" width="${w}" height="150" rx="75" fill="#2b2838" stroke="#ffffff" stroke-width="14"/>
  <text x="${x + w / 2}" y="460" font-family="DejaVu Sans" font-weight="bold" font-size="${value.length > 3 ? 88 : 104}" fill="#ffffff" text-anchor="middle">${value}</text>`;
  }
  if (kind === 'icon') {
    return `
  <circle cx="392" cy="392" r="112" fill="#ffffff" stroke="#2b2838" stroke-width="12"/>
  ${glyph('b', pathOf(value), tint, 'translate(312 312) scale(0.3125)', 40)}`;
  }
  throw new Error(`bad badge "${spec}"`);
}

function svgOf(row) {
  // With a badge the picture gives way a little towards the top left.
  const main = row.badge === '-' ? 'translate(36 30) scale(0.86)' : 'translate(20 14) scale(0.80)';
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${size}" height="${size}" viewBox="0 0 512 512">${glyph('m', pathOf(row.source), row.tint, main, 30)}${badgeOf(row.badge)}
</svg>`;
}

const rows = [];
const seen = new Set();
for (const [i, line] of readFileSync(join(here, 'icons.tsv'), 'utf8').split('\n').entries()) {
  if (line.trim() === '' || line.startsWith('#')) {
    continue;
  }
  const cells = line.split('\t');
  if (cells.length !== 4) {
    throw new Error(`icons.tsv line ${i + 1}: want 4 cells, got ${cells.length}`);
  }
  const [key, source, tint, badge] = cells.map(c => c.trim());
  if (!/^[A-Za-z0-9_]+$/.test(key) || seen.has(key)) {
    throw new Error(`icons.tsv line ${i + 1}: bad or repeated key "${key}"`);
  }
  seen.add(key);
  rows.push({ key, source, tint, badge });
}

mkdirSync(out, { recursive: true });
if (!only) {
  // Pictures of keys no longer in the table go.
  for (const file of readdirSync(out)) {
    if (file.endsWith('.png') && !seen.has(file.slice(0, -4))) {
      unlinkSync(join(out, file));
    }
  }
}

const tiles = [];
for (const row of rows) {
  const svg = svgOf(row);
  if (!only || only.has(row.key)) {
    const png = new Resvg(svg, { fitTo: { mode: 'width', value: size }, font: { loadSystemFonts: true, defaultFontFamily: 'DejaVu Sans' } }).render().asPng();
    writeFileSync(join(out, `${row.key}.png`), png);
  }
  tiles.push(row);
}

if (sheet) {
  // A contact sheet to look at: every picture with its key under it.
  const cols = 12;
  const cell = 150;
  const body = tiles.map((row, i) => {
    const x = (i % cols) * cell;
    const y = Math.floor(i / cols) * (cell + 20);
    const inner = svgOf(row).replace(/^<svg[^>]*>/, '').replace(/<\/svg>\s*$/, '').replaceAll('id="g', `id="g${i}_`).replaceAll('url(#g', `url(#g${i}_`);
    return `<g transform="translate(${x + 11} ${y + 4})"><rect width="128" height="128" fill="#f3ead8"/><svg width="128" height="128" viewBox="0 0 512 512">${inner}</svg><text x="64" y="142" font-size="10" text-anchor="middle" font-family="DejaVu Sans">${row.key}</text></g>`;
  }).join('\n');
  const rowsCount = Math.ceil(tiles.length / cols);
  writeFileSync(sheet, `<svg xmlns="http://www.w3.org/2000/svg" width="${cols * cell}" height="${rowsCount * (cell + 20)}"><rect width="100%" height="100%" fill="#ffffff"/>${body}</svg>`);
  const png = new Resvg(readFileSync(sheet, 'utf8'), { font: { loadSystemFonts: true, defaultFontFamily: 'DejaVu Sans' } }).render().asPng();
  writeFileSync(sheet.replace(/\.svg$/, '.png'), png);
}

console.log(`baked ${only ? only.size : rows.length} of ${rows.length} icons into ${out}`);
