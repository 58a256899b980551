#!/usr/bin/env bash
# Makes the sample's world with the generator beside this script: the meadow and grove scenes (model,
# navigation mesh, scene file), the characters with their clips, two outfits, two weapons, and the sounds and
# music (the music encoded to Ogg by ffmpeg). Run from anywhere; writes into sample/content and lists what it
# made. The same code always writes the same files.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
dotnet run --project "$here/Mirel.SampleArt" -c Release -- "$here/../content"
