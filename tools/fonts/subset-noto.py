#!/usr/bin/python3
"""Makes the fallback font subsets in src/Wrizzle.Game/content/fonts from Debian's fonts-noto-core,
fonts-noto-cjk and fonts-noto-color-emoji (python3-fonttools). Names need few characters: the subsets
keep whole scripts that are small (Arabic, Hebrew, Devanagari) and the common characters of large ones."""
import os
from fontTools.ttLib import TTFont
from fontTools import subset

OUT = os.path.join(os.path.dirname(__file__), '..', '..', 'src', 'Wrizzle.Game', 'content', 'fonts')
CORE = '/usr/share/fonts/truetype/noto/'
CJK = '/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc'


def from_codec(codec, rows):
    """Every character of the given 94-cell rows of an EUC code."""
    out = set()
    for r in rows:
        for c in range(0xA1, 0xFF):
            try:
                out.update(ord(ch) for ch in bytes([r + 0xA0, c]).decode(codec))
            except UnicodeDecodeError:
                pass
    return out


def run(src, name, unicodes, number=-1, features=('*',)):
    opts = subset.Options()
    opts.layout_features = list(features)
    opts.name_IDs = ['*']
    opts.notdef_outline = True
    opts.hinting = False
    font = TTFont(src, fontNumber=number)
    s = subset.Subsetter(opts)
    s.populate(unicodes=unicodes)
    s.subset(font)
    path = os.path.join(OUT, name)
    font.save(path)
    print(name, os.path.getsize(path), 'bytes', len(font.getGlyphOrder()), 'glyphs')


common = set(range(0x20, 0x7F)) | {0xA0, 0x200C, 0x200D, 0x200E, 0x200F, 0x2010, 0x2013, 0x2014, 0x25CC}
arabic = set(range(0x600, 0x700)) | set(range(0x750, 0x780)) | set(range(0xFB50, 0xFE00)) | set(range(0xFE70, 0xFF00))
hebrew = set(range(0x590, 0x600)) | set(range(0xFB1D, 0xFB50))
deva = set(range(0x900, 0x980)) | set(range(0xA8E0, 0xA900)) | set(range(0x1CD0, 0x1D00))
for weight in ('Regular', 'Bold'):
    run(CORE + f'NotoSansArabic-{weight}.ttf', f'NotoSansArabic-{weight}.ttf', arabic | common)
    run(CORE + f'NotoSansHebrew-{weight}.ttf', f'NotoSansHebrew-{weight}.ttf', hebrew | common)
    run(CORE + f'NotoSansDevanagari-{weight}.ttf', f'NotoSansDevanagari-{weight}.ttf', deva | common)

# GB2312 level 1 hanzi, JIS X 0208 level 1 kanji, KS X 1001 hangul, kana, CJK punctuation and full-width forms.
# Horizontal names need no layout features; keeping them would pull in ~5,000 vertical and local forms.
cjk = (from_codec('gb2312', range(0x10, 0x38)) | from_codec('euc_jp', range(0x10, 0x30)) | from_codec('euc_kr', range(0x10, 0x29))
       | set(range(0x3000, 0x3100)) | set(range(0x3130, 0x3190)) | set(range(0xFF00, 0xFFF0)) | set(range(0x20, 0x7F)))
run(CJK, 'NotoSansCJKsc-Subset.otf', cjk, number=2, features=())

# Faces and hearts, hands (with their skin-tone ligatures), and a few game-ish pictures.
emoji = (set(range(0x1F600, 0x1F650)) | set(range(0x1F910, 0x1F930)) | set(range(0x1F970, 0x1F97B)) | set(range(0x1F493, 0x1F4A0))
         | set(range(0x1F3FB, 0x1F400)) | {0x20, 0x30, 0x31, 0x200D, 0xFE0F, 0x2764, 0x2728, 0x2B50}
         | {0x1F525, 0x1F389, 0x1F3C6, 0x1F451, 0x1F40D, 0x1F680, 0x1F4AF, 0x1F44D, 0x1F44E, 0x1F44B, 0x1F44F, 0x1F64C,
            0x1F64F, 0x1F4AA, 0x1F440, 0x1F480, 0x1F47B, 0x1F47D, 0x1F916, 0x1F48E, 0x1F31F, 0x1F308, 0x1F34E, 0x1F355,
            0x1F3AE, 0x1F3AF, 0x1F947, 0x1F948, 0x1F949})
run(CORE + 'NotoColorEmoji.ttf', 'NotoColorEmoji-Subset.ttf', emoji)
