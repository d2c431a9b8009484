#!/usr/bin/env bash
# Plays the game: sets up what is missing, builds, and opens the window. Extra arguments go to the game
# (try --help).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet run -c Release --project src/Rigyard -- "$@"
