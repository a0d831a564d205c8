#!/usr/bin/env bash
# Publishes the room server alone (no window library) as one self-contained file: OUT/carrom-server.
# The Dockerfile runs this, and so does CI (packaging/server/check.py), so what CI checks is what ships.
# usage: publish.sh OUT [RUNTIME]   (RUNTIME: linux-x64 by default, or linux-arm64, win-x64, osx-arm64...)
set -euo pipefail
out="${1:?usage: publish.sh OUT [RUNTIME]}"
runtime="${2:-linux-x64}"
cd "$(dirname "$0")/../.."
dotnet publish src/Carrom.ServerHost -c Release -r "$runtime" --self-contained -p:PublishSingleFile=true -p:DebugType=none -o "$out"
