#!/usr/bin/env bash
# Makes the login screen's art with ffmpeg's generators: the atlas of frames and buttons, two icons and a
# short video of generated pictures. Run from anywhere; writes into sample/content and prints what it made.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
content="$here/../content"
mkdir -p "$content/uis/atlas" "$content/uis/icons/avatar" "$content/uis/icons/server" "$content/videos"
ff() { ffmpeg -nostdin -y -hide_banner -loglevel error "$@"; }

# The atlas, 256x256, sprites from the lower left (see login.sprites.json): a panel frame with a gold rim,
# a button, a text field, a check box and a tick, and a star.
ff -f lavfi -i "color=c=0x00000000:s=256x256,format=rgba" -frames:v 1 -vf "\
geq=r='if(lt(Y,128)*lt(X,128),if(lt(min(min(X,127-X),min(Y,127-Y)),6),230,28),if(lt(Y,128),if(lt(min(min(X-128,255-X),min(Y,127-Y)),4),250,205),if(lt(X,128),if(lt(min(min(X,127-X),min(Y-128,255-Y)),3),120,14),if(lt(X,192),if(lt(min(min(X-128,191-X),min(Y-128,191-Y)),4),235,40),if(lt(hypot(X-224,Y-160),26),250,0)))))':\
g='if(lt(Y,128)*lt(X,128),if(lt(min(min(X,127-X),min(Y,127-Y)),6),190,34),if(lt(Y,128),if(lt(min(min(X-128,255-X),min(Y,127-Y)),4),225,150),if(lt(X,128),if(lt(min(min(X,127-X),min(Y-128,255-Y)),3),140,22),if(lt(X,192),if(lt(min(min(X-128,191-X),min(Y-128,191-Y)),4),235,44),if(lt(hypot(X-224,Y-160),26),210,0)))))':\
b='if(lt(Y,128)*lt(X,128),if(lt(min(min(X,127-X),min(Y,127-Y)),6),110,52),if(lt(Y,128),if(lt(min(min(X-128,255-X),min(Y,127-Y)),4),160,60),if(lt(X,128),if(lt(min(min(X,127-X),min(Y-128,255-Y)),3),170,34),if(lt(X,192),if(lt(min(min(X-128,191-X),min(Y-128,191-Y)),4),235,60),if(lt(hypot(X-224,Y-160),26),90,0)))))':\
a='if(lt(X,192)+lt(Y,128),if(lt(Y,128)*lt(X,128),235,255),if(lt(Y,192),255*clip(26-hypot(X-224,Y-160),0,1),255*clip(14-hypot(X-224,Y-224),0,1)))'" \
  "$content/uis/atlas/login.png"

# Icons: a round avatar and a server globe, 64x64 with soft edges.
ff -f lavfi -i "color=c=black:s=64x64,format=rgba" -frames:v 1 -vf "\
geq=r='150+80*(Y/64)':g='110+60*lt(hypot(X-32,Y-24),11)*2':b='200':a='255*clip(30-hypot(X-32,Y-32),0,1)'" "$content/uis/icons/avatar/avatar.png"
ff -f lavfi -i "color=c=black:s=64x64,format=rgba" -frames:v 1 -vf "\
geq=r='40+180*lt(abs(mod(X+Y,16)-8),2)':g='170':b='120+100*lt(abs(X-32),2)':a='255*clip(30-hypot(X-32,Y-32),0,1)'" "$content/uis/icons/server/server.png"

# Two seconds of generated pictures: a turning colour wheel over a moving gradient, as mp4.
ff -f lavfi -i "color=c=black:s=320x180:r=25:d=2" -vf "\
geq=r='128+127*sin(2*PI*(X/320+T/2))':g='128+127*sin(2*PI*(Y/180+T/3)+2)':b='128+127*sin(2*PI*(hypot(X-160,Y-90)/90-T))',format=yuv420p" \
  -c:v libx264 -preset veryfast -movflags +faststart -f mp4 "$content/videos/intro.bytes"

ls -l "$content/uis/atlas/login.png" "$content/uis/icons/avatar/avatar.png" "$content/uis/icons/server/server.png" "$content/videos/intro.bytes"
