#!/usr/bin/env bash
# Runs the party on this machine: backend, relay, the display window and one dancer window.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project src/Sorvanta.App -- "$@"
