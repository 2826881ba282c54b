#!/usr/bin/env bash
# Regenerates the sample media from ffmpeg's built-in test sources and writes catalogue.json with each file's md5.
set -euo pipefail
cd "$(dirname "$0")"
ffmpeg -v error -y -f lavfi -i "mandelbrot=size=320x320:maxiter=300:start_scale=2.6" -frames:v 1 -q:v 3 meadow-mandel.jpg
ffmpeg -v error -y -f lavfi -i "gradients=size=320x320:c0=0x1d6f8a:c1=0x7fd3c6:c2=0xf3e6b0:nb_colors=3:seed=11:type=radial,format=rgb24" -frames:v 1 pebble-pond.png
ffmpeg -v error -y -f lavfi -i "testsrc2=size=240x240:rate=24:duration=2" -c:v mpeg4 -q:v 9 -pix_fmt yuv420p -an comet-kite.mp4
md5() { md5sum "$1" | cut -c1-32; }
cat > catalogue.json <<JSON
[
  { "name": "Meadow Mandel", "md5": "$(md5 meadow-mandel.jpg)", "appStoreLink": "https://example.org/apps/meadow-mandel", "googlePlayLink": "https://example.org/play/meadow-mandel", "url": "meadow-mandel.jpg", "mediaType": "Image" },
  { "name": "Pebble Pond", "md5": "$(md5 pebble-pond.png)", "appStoreLink": "https://example.org/apps/pebble-pond", "googlePlayLink": "https://example.org/play/pebble-pond", "url": "pebble-pond.png", "mediaType": "Image" },
  { "name": "Comet Kite", "md5": "$(md5 comet-kite.mp4)", "appStoreLink": "https://example.org/apps/comet-kite", "googlePlayLink": "https://example.org/play/comet-kite", "url": "comet-kite.mp4", "mediaType": "Video" }
]
JSON
