#!/usr/bin/env bash
# Rasterises the three sample icons from the game's garden art (needs rsvg-convert: apt-get install librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")"
for name in apple duck kite; do
  rsvg-convert -w 128 -h 128 -a "../../content/sprites/garden/$name.svg" -o "icons/$name.png"
done
