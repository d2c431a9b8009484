#!/usr/bin/env bash
# Runs every test: sets up what is missing, builds, and runs the suites under a virtual screen
# (some tests open a real window).
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build Rigyard.slnx -c Release
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Rigyard.slnx -c Release --no-build "$@"
