#!/usr/bin/env bash
# Makes the login screen's art with ffmpeg's generators: the pictures that the packer packs into the login
# atlas (a panel frame, a button, a text field, a check box, a star), two icons, and a short video of
# generated pictures. Run from anywhere; writes into sample/content and lists what it made.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
content="$here/../content"
atlas="$content/uis/atlas/login"
mkdir -p "$atlas" "$content/uis/icons/avatar" "$content/uis/icons/server" "$content/videos"
ff() { ffmpeg -nostdin -y -hide_banner -loglevel error "$@"; }

# A framed square: rim colour within RIM pixels of the edge, fill colour inside, opaque throughout.
frame() { # name size rim "r g b" "r g b" alpha
    local name=$1 size=$2 rim=$3 alpha=$6
    read -r rr rg rb <<<"$4"
    read -r fr fg fb <<<"$5"
    local edge="lt(min(min(X,W-1-X),min(Y,H-1-Y)),$rim)"
    ff -f lavfi -i "color=c=black:s=${size}x${size},format=rgba" -frames:v 1 \
        -vf "geq=r='if($edge,$rr,$fr)':g='if($edge,$rg,$fg)':b='if($edge,$rb,$fb)':a='if($edge,255,$alpha)'" "$atlas/$name.png"
}
frame panel 64 6 "230 190 110" "28 34 52" 240
frame button 48 4 "250 225 160" "205 150 60" 255
frame field 48 3 "120 140 170" "14 22 34" 255
frame checkbox 32 3 "235 235 235" "40 44 60" 255
ff -f lavfi -i "color=c=black:s=48x48,format=rgba" -frames:v 1 \
    -vf "geq=r='250':g='210':b='90':a='255*clip(22-hypot(X-23.5,Y-23.5),0,1)'" "$atlas/star.png"

# Icons: a round avatar and a server globe, 64x64 with soft edges.
ff -f lavfi -i "color=c=black:s=64x64,format=rgba" -frames:v 1 -vf "\
geq=r='150+80*(Y/64)':g='110+120*lt(hypot(X-32,Y-24),11)':b='200':a='255*clip(30-hypot(X-32,Y-32),0,1)'" "$content/uis/icons/avatar/avatar.png"
ff -f lavfi -i "color=c=black:s=64x64,format=rgba" -frames:v 1 -vf "\
geq=r='40+180*lt(abs(mod(X+Y,16)-8),2)':g='170':b='120+100*lt(abs(X-32),2)':a='255*clip(30-hypot(X-32,Y-32),0,1)'" "$content/uis/icons/server/server.png"

# Two seconds of generated pictures: colour waves turning over a moving gradient, as mp4.
ff -f lavfi -i "color=c=black:s=320x180:r=25:d=2" -vf "\
geq=r='128+127*sin(2*PI*(X/320+T/2))':g='128+127*sin(2*PI*(Y/180+T/3)+2)':b='128+127*sin(2*PI*(hypot(X-160,Y-90)/90-T))',format=yuv420p" \
  -c:v libx264 -preset veryfast -movflags +faststart -f mp4 "$content/videos/intro.bytes"

ls -l "$atlas" "$content/uis/icons/avatar/avatar.png" "$content/uis/icons/server/server.png" "$content/videos/intro.bytes"
