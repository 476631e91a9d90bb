#!/usr/bin/env bash
# Runs the party on this machine: backend, relay, the display window and its dancer windows (see README.md for options).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build src/Sorvanta.App --nologo -v q -clp:ErrorsOnly
# The game itself takes this shell's place, so a stop or a signal reaches it (and through it every dancer window).
exec dotnet src/Sorvanta.App/bin/Debug/net10.0/Sorvanta.App.dll "$@"
