#!/bin/sh
# Writes the hicolor icons of every course but the first: the app's seedling with the course's round flag as a
# badge at the bottom right, so the courses' icons tell them apart beside each other in a menu. The first course
# (Spanish) keeps the bare seedling its installs have. Run from the repository root after the seedling or a flag
# changes; needs ImageMagick (convert) and optipng.
set -eu
shared=assets/packs/shared/ui
badge=$(mktemp --suffix=.png)
trap 'rm -f "$badge"' EXIT
# courses.tsv: code, voice, flag, app id, ...; its first row after the header is the first course.
tail -n +3 tools/content/courses.tsv | while IFS="$(printf '\t')" read -r _ _ flag appid _; do
  # The 96-pixel flag, unscaled, on a white disc that keeps it apart from the soil and a dark panel.
  convert "$shared/icons/empty.png" -fill white -draw "circle 196,196 196,140" \
    "$shared/flags/$flag.png" -geometry +148+148 -composite "$badge"
  for size in 16 24 32 48 64 128 256; do
    out=packaging/icons/hicolor/${size}x${size}/apps/$appid.png
    convert "$badge" -resize ${size}x${size} -strip "$out"
    optipng -quiet -o7 "$out"
  done
done
