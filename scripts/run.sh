#!/usr/bin/env bash
# Runs the party on this machine: backend, relay, the display window and its dancer windows (see README.md for options).
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/Sorvanta.App/bin/Debug/net10.0
# Built when a source, a project or the build settings changed since the last build of this script; else straight on,
# so the game answers at once (a bad option is refused in well under a second).
stamp="$out/.run-built"
if [ ! -f "$stamp" ] || [ ! -f "$out/Sorvanta.App.dll" ] \
   || [ -n "$(find src Directory.Build.props Directory.Packages.props \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]; then
  bash scripts/setup.sh
  dotnet build src/Sorvanta.App --nologo -v q -clp:ErrorsOnly
  touch "$stamp"
fi
# The game itself takes this shell's place, so a stop or a signal reaches it (and through it every dancer window).
exec dotnet "$out/Sorvanta.App.dll" "$@"
