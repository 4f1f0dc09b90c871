#!/usr/bin/env bash
# Draws the game's icon with ImageMagick: a gold disc (the game's gold, #F6B93B) with a darker rim,
# and the letter چ in the game's own font (Vazirmatn Black) in the game's ink colour (#2B2D42).
# Writes chalipa-64.png, chalipa-128.png and chalipa-256.png into OUTDIR (this folder by default).
# The committed PNGs are this script's output; run it again after changing it.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:-$here}"
font="$root/content/fonts/Vazirmatn-Black.ttf"

if command -v magick >/dev/null 2>&1; then im=(magick)
elif command -v convert >/dev/null 2>&1; then im=(convert)
else
  echo "draw-icon.sh: ImageMagick (magick or convert) is needed to draw the icon" >&2
  exit 1
fi
[ -f "$font" ] || { echo "draw-icon.sh: the font $font is missing" >&2; exit 1; }
mkdir -p "$out"

# drawn once at 1024 pixels, then scaled down to each size, so the small ones stay smooth
big="$(mktemp --suffix=.png)"
trap 'rm -f "$big"' EXIT
"${im[@]}" -size 1024x1024 xc:none \
  -fill '#C98A1B' -draw 'circle 512,512 512,40' \
  \( -size 1024x1024 radial-gradient:'#FFE29A-#F6B93B' -crop 860x860+82+82 +repage \
     \( -size 860x860 xc:black -fill white -draw 'circle 430,430 430,0' \) \
     -alpha off -compose copy_opacity -composite \) \
  -geometry +82+82 -compose over -composite \
  -font "$font" -pointsize 620 -fill '#2B2D42' -gravity center -annotate +0-40 'چ' \
  "$big"
for size in 64 128 256; do
  "${im[@]}" "$big" -filter Lanczos -resize "${size}x${size}" -strip \
    -depth 8 -define png:exclude-chunks=date,time "PNG32:$out/chalipa-$size.png"
done
echo "drew chalipa-64.png, chalipa-128.png and chalipa-256.png in $out"
