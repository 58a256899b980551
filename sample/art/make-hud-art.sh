#!/usr/bin/env bash
# Makes the HUD's art with ffmpeg's generators: the pictures that the packer packs into the HUD atlas (the
# joystick's ring and knob, a round skill face, a bag slot, six item icons and a map marker) and the map's
# picture. Run from anywhere; writes into sample/content and lists what it made.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
content="$here/../content"
atlas="$content/uis/atlas/hud"
mkdir -p "$atlas"
ff() { ffmpeg -nostdin -y -hide_banner -loglevel error "$@"; }
# A picture of SIZE square from per-channel expressions of X, Y and d (the distance from the centre).
disc() { # name size "r" "g" "b" "a"
    local name=$1 size=$2 c
    c="($size-1)/2"
    local d="hypot(X-$c,Y-$c)"
    ff -f lavfi -i "color=c=black:s=${size}x${size},format=rgba" -frames:v 1 \
        -vf "geq=r='${3//d/$d}':g='${4//d/$d}':b='${5//d/$d}':a='${6//d/$d}'" "$atlas/$name.png"
}

# The joystick: a faint ring with a bright rim, and a solid knob lit from its upper left.
disc ring 160 "200" "215" "240" "255*clip(79-d,0,1)*(0.28+0.6*lt(abs(d-74),3))"
disc knob 80 "150+90*clip(1-hypot(X-32,Y-30)/40,0,1)" "175+70*clip(1-hypot(X-32,Y-30)/40,0,1)" "235" "255*clip(39-d,0,1)"
# A skill's face: a gold rim round a deep blue disc; the icon sits on top.
disc skill 96 "if(gt(d,41),240,30+30*Y/96)" "if(gt(d,41),200,40+30*Y/96)" "if(gt(d,41),120,80+50*Y/96)" "255*clip(47-d,0,1)"
# A bag slot: a rounded square frame, dark inside.
ff -f lavfi -i "color=c=black:s=64x64,format=rgba" -frames:v 1 -vf "\
geq=r='if(lt(min(min(X,63-X),min(Y,63-Y)),3),150,26)':g='if(lt(min(min(X,63-X),min(Y,63-Y)),3),130,30)':\
b='if(lt(min(min(X,63-X),min(Y,63-Y)),3),95,44)':a='230'" "$atlas/slot.png"
# Six item icons: a gem, a potion, a coin, a leaf, a scroll and a shard, each in its own colour.
disc gem 48 "90" "200" "255" "255*lt(abs(X-23.5)+abs(Y-23.5),20)"
disc potion 48 "230" "60+80*lt(Y,16)" "90" "255*(lt(d,15)*gt(Y,16)+lt(abs(X-23.5),5)*lt(Y,20))"
disc coin 48 "250" "205-40*lt(abs(d-14),2)" "70" "255*clip(19-d,0,1)"
disc leaf 48 "90" "210" "100" "255*lt(hypot((X-23.5)*1.8,Y-23.5),20)"
disc scroll 48 "235" "220" "180" "255*lt(abs(X-23.5),16)*lt(abs(Y-23.5),11)"
disc shard 48 "200" "120" "240" "255*lt(abs(X-23.5)*2.2+abs(Y-23.5),22)"
# The map's marker of the hero: a bright dot with a dark rim.
disc marker 24 "if(lt(d,7),255,30)" "if(lt(d,7),230,20)" "if(lt(d,7),80,10)" "255*clip(11.5-d,0,1)"

ls -l "$atlas"
