#!/usr/bin/python3
"""Makes the Noto font subsets that the window ships in assets/fonts/.

Keeps the characters of every content pack folder's texts (assets/packs/shared/locales/*.json and every folder's own
*.json files: each course's raw.json with its learned words, and the language names) with their Unicode decompositions (HarfBuzz splits Tamil and Malayalam
two-part vowels and needs both parts), the ASCII range and the Arabic presentation forms (the right-to-left shaper's
output), with every layout feature, so shaping works as with the full fonts. Needs Debian's fonts-noto-core, fonts-noto-cjk and python3-fonttools.
Run from the repository root: tools/fonts/subset.py
"""
import glob
import json
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTFont

NOTO = '/usr/share/fonts/truetype/noto'
CJK = '/usr/share/fonts/opentype/noto'
OUT = 'assets/fonts'

# One file per script, in the order of the renderer's fallback chain; the UI variants keep every script
# within the Latin line height.
SCRIPT_FONTS = ['NotoSans', 'NotoSansArabicUI', 'NotoSansHebrew', 'NotoSansDevanagariUI', 'NotoSansGurmukhiUI',
                'NotoSansTamilUI', 'NotoSansTeluguUI', 'NotoSansMalayalamUI', 'NotoSansThaiUI', 'NotoSansLaoUI',
                'NotoSansKhmerUI', 'NotoSansMyanmarUI', 'NotoSansGeorgian', 'NotoSansArmenian']
# Faces of the CJK collection by index, and the interface language whose texts each draws. The renderer takes the
# interface language's face for Han text; every face also keeps the characters of the other texts (the language
# names among them), and anything else falls through to the next face.
CJK_FACES = {'JP': (0, 'ja'), 'KR': (1, 'ko'), 'SC': (2, 'zh_CN'), 'TC': (3, 'zh_TW')}
WEIGHTS = ['Regular', 'Bold']


def strings(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for v in value.values():
            yield from strings(v)
    elif isinstance(value, list):
        for v in value:
            yield from strings(v)


def characters(files):
    chars = set()
    for path in files:
        with open(path, encoding='utf-8') as f:
            for text in strings(json.load(f)):
                chars |= set(text)
    for form in ('NFD', 'NFKD'):
        chars |= set(unicodedata.normalize(form, ''.join(chars)))
    return chars


def pack_characters():
    """The characters every font keeps, and those each CJK face adds for its own interface language."""
    locale_files = glob.glob('assets/packs/*/locales/*.json')
    other_files = glob.glob('assets/packs/*/*.json')
    if not locale_files:
        sys.exit('No content pack under assets/packs/: run from the repository root after the pack is built.')
    cjk_locales = {locale for _, locale in CJK_FACES.values()}
    own = {locale: characters([f for f in locale_files if os.path.basename(f) == locale + '.json']) for locale in cjk_locales}
    common = characters(other_files + [f for f in locale_files if os.path.basename(f)[:-5] not in cjk_locales])
    common |= set(chr(c) for c in range(0x20, 0x7F))
    common |= set(chr(c) for c in range(0xFB50, 0xFE00)) | set(chr(c) for c in range(0xFE70, 0xFF00))
    common |= {'\u00A0', '\u2026', '\u200C', '\u200D', '\u25CC'}
    return common, own, len(locale_files) + len(other_files)


def write_subset(source, font_number, target, text):
    options = subset.Options()
    options.layout_features = ['*']
    options.name_IDs = ['*']
    options.name_languages = ['*']
    options.notdef_outline = True
    options.font_number = font_number
    font = subset.load_font(source, options, dontLoadGlyphNames=True)
    subsetter = subset.Subsetter(options)
    subsetter.populate(text=text)
    subsetter.subset(font)
    copyright_line = font['name'].getDebugName(0)
    subset.save_font(font, target, options)
    return copyright_line


def licence_text():
    # Debian's copyright file carries the licence in its machine-readable form: indented, '.' for blank lines.
    with open('/usr/share/doc/fonts-noto-core/copyright', encoding='utf-8') as f:
        body = f.read().split('License: OFL-1.1\n')[-1]
    lines = []
    for line in body.splitlines():
        if line and not line.startswith(' '):
            break
        line = line[1:]
        lines.append('' if line == '.' else line)
    return 'SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007\n\n' + '\n'.join(lines).strip() + '\n'


def main():
    common, own, file_count = pack_characters()
    every = ''.join(sorted(common.union(*own.values())))
    os.makedirs(OUT, exist_ok=True)
    for old in glob.glob(os.path.join(OUT, 'Noto*')):
        os.remove(old)
    copyrights = []
    for name in SCRIPT_FONTS:
        for weight in WEIGHTS:
            source = f'{NOTO}/{name}-{weight}.ttf'
            if os.path.exists(source):
                copyrights.append(write_subset(source, 0, f'{OUT}/{name}-{weight}.ttf', every))
    for region, (index, locale) in CJK_FACES.items():
        text = ''.join(sorted(common | own[locale]))
        for weight in WEIGHTS:
            copyrights.append(write_subset(f'{CJK}/NotoSansCJK-{weight}.ttc', index, f'{OUT}/NotoSansCJK{region}-{weight}.otf', text))
    unique = sorted(set(c.strip() for c in copyrights if c))
    with open(f'{OUT}/OFL.txt', 'w', encoding='utf-8') as f:
        f.write('\n'.join(unique) + '\n\n' + licence_text())
    made = sorted(os.path.basename(p) for p in glob.glob(f'{OUT}/Noto*'))
    size = sum(os.path.getsize(f'{OUT}/{m}') for m in made)
    print(f'{len(made)} subsets, {size / 1e6:.2f} MB, {len(every)} characters from {file_count} pack files')


if __name__ == '__main__':
    main()
