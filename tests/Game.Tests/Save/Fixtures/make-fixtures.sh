#!/usr/bin/env bash
# Writes the save-file fixtures with openssl, independently of the game's own cipher code.
# Run from this folder: bash make-fixtures.sh
set -euo pipefail

key_hex() { printf '%s' "$1" | od -An -tx1 | tr -d ' \n'; }

# Base64 on one line without a trailing newline, as the game writes it.
encipher() {
    local key; key=$(key_hex "$2")
    printf '%s' "$1" | openssl enc -des-cbc -K "$key" -iv "$key" -provider legacy -provider default | base64 -w0
}

game_key=k7rw2zqd

encipher '{"level":3,"money":1234567,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":5},{"upgradeType":1,"currentLevel":2},{"upgradeType":2,"currentLevel":1}],"drillSlotSaveds":[{"index":0,"DrillLevel":4,"IsTaken":true},{"index":1,"DrillLevel":-1,"IsTaken":false}],"SegmentIndex":12,"XOffsetOfDrillContainer":24.5}' "$game_key" > full.dat

encipher '{"XOffsetOfDrillContainer":-4.0,"drillSlotSaveds":[{"IsTaken":true,"DrillLevel":3,"index":0,"glow":1},{"index":1,"DrillLevel":-1,"IsTaken":false}],"SegmentIndex":7,"extra":{"nested":[1,2,{"a":null}],"text":"x"},"upgradeProgress":[{"currentLevel":4,"upgradeType":2}],"tutorialFinished":true,"isStartMoneyGiven":true,"money":1234,"level":2,"version":"9"}' "$game_key" > reordered.dat

encipher '{"money":250,"SegmentIndex":3}' "$game_key" > missing-keys.dat

encipher '{"level":1,"money":0,"XOffsetOfDrillContainer":1.25E+1}' "$game_key" > exponent.dat

encipher '{"XOffsetOfDrillContainer":2.5e-1}' "$game_key" > small-exponent.dat

encipher '{"Money":5,"LEVEL":3,"money":7,"segmentIndex":9}' "$game_key" > other-case.dat

encipher '{"level":1,"money":0}' zzzzzzzz > other-key.dat

encipher 'hello, this is not a save record' "$game_key" > not-json.dat

# Records of endless play, whose money, earnings and prices lie past the 32-bit range.
encipher '{"level":40,"money":5000000000,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":80},{"upgradeType":1,"currentLevel":7},{"upgradeType":2,"currentLevel":120}],"drillSlotSaveds":[{"index":0,"DrillLevel":8,"IsTaken":true},{"index":1,"DrillLevel":8,"IsTaken":true},{"index":2,"DrillLevel":8,"IsTaken":true},{"index":3,"DrillLevel":8,"IsTaken":true},{"index":4,"DrillLevel":8,"IsTaken":true},{"index":5,"DrillLevel":8,"IsTaken":true},{"index":6,"DrillLevel":8,"IsTaken":true},{"index":7,"DrillLevel":8,"IsTaken":true}],"SegmentIndex":10,"XOffsetOfDrillContainer":20,"levelMoneyEarned":3000000000}' "$game_key" > level-40.dat

encipher '{"level":100,"money":912345678901234,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":90},{"upgradeType":1,"currentLevel":7},{"upgradeType":2,"currentLevel":300}],"drillSlotSaveds":[{"index":0,"DrillLevel":8,"IsTaken":true},{"index":1,"DrillLevel":8,"IsTaken":true},{"index":2,"DrillLevel":8,"IsTaken":true},{"index":3,"DrillLevel":8,"IsTaken":true},{"index":4,"DrillLevel":8,"IsTaken":true},{"index":5,"DrillLevel":8,"IsTaken":true},{"index":6,"DrillLevel":8,"IsTaken":true},{"index":7,"DrillLevel":8,"IsTaken":true}],"SegmentIndex":25,"XOffsetOfDrillContainer":50,"levelMoneyEarned":456789012345}' "$game_key" > level-100.dat

# openssl's own Base64: lines of 64 characters, each ending in a newline.
printf '%s' '{"level":5,"money":99,"isStartMoneyGiven":true,"tutorialFinished":false,"upgradeProgress":[],"drillSlotSaveds":[],"SegmentIndex":1,"XOffsetOfDrillContainer":2}' \
    | openssl enc -des-cbc -K "$(key_hex "$game_key")" -iv "$(key_hex "$game_key")" -provider legacy -provider default -a > wrapped.dat

# Damaged inputs: text that is not Base64, and a cipher text cut off in the middle of a block.
printf '%s' 'this is not Base64!' > not-base64.dat
base64 -d full.dat | head -c 20 | base64 -w0 > cut-short.dat

# A record of the version whose levels past the fourth all played the fourth's layout of 70 segments
# again: level 6, half way through it, with no note of the layout's width.
encipher '{"level":6,"money":5000000,"isStartMoneyGiven":true,"tutorialFinished":true,"upgradeProgress":[{"upgradeType":0,"currentLevel":20},{"upgradeType":1,"currentLevel":150},{"upgradeType":2,"currentLevel":140}],"drillSlotSaveds":[{"index":0,"DrillLevel":8,"IsTaken":true},{"index":1,"DrillLevel":7,"IsTaken":true},{"index":2,"DrillLevel":6,"IsTaken":true},{"index":3,"DrillLevel":5,"IsTaken":true},{"index":4,"DrillLevel":4,"IsTaken":true},{"index":5,"DrillLevel":3,"IsTaken":true},{"index":6,"DrillLevel":2,"IsTaken":true},{"index":7,"DrillLevel":1,"IsTaken":true}],"SegmentIndex":35,"XOffsetOfDrillContainer":70,"levelMoneyEarned":123456}' "$game_key" > level6-repeated-layout.dat
