#!/usr/bin/python3
"""Builds NotoSansCJK-Bold-Subset.otf from Debian's fonts-noto-cjk.

The full collection is ~20 MB; the game needs the characters of its texts. Kept: the level-1
hanzi of GB 2312 (the 3,755 most used Simplified Chinese characters), the level-1 kanji of
JIS X 0208 (2,965 most used Japanese characters), the 2,350 Hangul syllables of KS X 1001, all
kana, CJK punctuation and full-width forms, plus every CJK character of the game's language
tables when they exist. Run from this folder: /usr/bin/python3 subset_cjk.py
"""
import glob, os, subprocess

def decode_range(codec, lead, trail):
    out = set()
    for a in lead:
        for b in trail:
            try:
                out.add(bytes([a, b]).decode(codec))
            except UnicodeDecodeError:
                pass
    return out

chars = set()
chars |= decode_range('gb2312', range(0xB0, 0xD8), range(0xA1, 0xFF))      # GB 2312 level 1
chars |= decode_range('euc_jp', range(0xB0, 0xD0), range(0xA1, 0xFF))      # JIS X 0208 level 1
chars |= decode_range('euc_kr', range(0xB0, 0xC9), range(0xA1, 0xFF))      # KS X 1001 Hangul
chars |= {chr(c) for c in range(0x3000, 0x3100)}                           # punctuation, kana
chars |= {chr(c) for c in range(0x31F0, 0x3200)}                           # small kana
chars |= {chr(c) for c in range(0xFF00, 0xFFF0)}                           # full-width forms
chars |= {chr(c) for c in range(0x20, 0x7F)}

# Whatever the game's texts use beyond that.
for path in glob.glob('../**/*.txt', recursive=True) + glob.glob('../**/*.xml', recursive=True):
    with open(path, encoding='utf-8', errors='ignore') as f:
        chars |= {c for c in f.read() if ord(c) >= 0x2E80}

chars = {c for c in chars if len(c) == 1}
with open('/tmp/cjk-chars.txt', 'w', encoding='utf-8') as f:
    f.write(''.join(sorted(chars)))
subprocess.run([
    '/usr/bin/python3', '-m', 'fontTools.subset', '/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc',
    '--font-number=2', '--text-file=/tmp/cjk-chars.txt', '--layout-features=*', '--no-hinting',
'--output-file=NotoSansCJK-Bold-Subset.otf'], check=True)
print(len(chars), 'characters,', os.path.getsize('NotoSansCJK-Bold-Subset.otf'), 'bytes')
