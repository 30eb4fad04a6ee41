# The story: who speaks, the comics between the worlds, and the dialogs in the levels.
# A panel is 320 x 180 art pixels, drawn at four screen pixels each; its caption covers the
# rows from 140 down, so a panel's picture stays above them. (Format: assets/README.md.)

portrait hero   id 1  voice voice_hero
portrait golem  id 2  voice voice_golem

# The game's first start; it leads into level 1.
comic opening  after start  music comic  delay 1
panel 5
fill    bfe9ff
band    bfe9ff  0 40
art     world1/cloud        40 18
art     world1/cloud        210 30
art     world1/hills_far    0 58  repeat
art     world1/hills_near   0 82  repeat
art     world1/ground_top   0 104  repeat
art     world1/ground_fill  0 120  repeat
art     world1/ground_fill  0 136  repeat
art     comic/house         70 72
art     comic/windmill      150 48
art     comic/house         210 72
art     player/idle         120 80
caption THE GREEN HILLS: WINDMILLS, SHEEP, AND A POSTMAN'S KID CALLED JO. NOTHING EVER HAPPENED HERE.

panel 4.5  sound star_fall
fill    1b1626
band    1b1626  50 40
band    2a4186  90 50
art     comic/stars         0 0  repeat
art     comic/moon          258 14
art     comic/star_fall     110 6
art     comic/hills_night   0 90  repeat
band    2a4186  120 60
art     comic/house_night   70 94
art     comic/windmill_night  150 70
caption UNTIL THE NIGHT A RED STAR FELL OUT OF THE SKY AND INTO THE OLD QUARRY.

panel 5  sound rumble  stop-music
fill    1b1626
art     comic/stars         0 0  repeat
art     comic/glow          136 66
art     comic/golem_shadow  112 20
art     comic/rocks         0 116  repeat
caption THE STAR LANDED IN A HEAP OF OLD STONES. AND THE STONES WOKE UP.

panel 4.5
fill    9fb7e6
band    bfe9ff  0 30
art     world1/hills_far    0 58  repeat
art     world1/ground_top   0 104  repeat
art     world1/ground_fill  0 120  repeat
art     world1/ground_fill  0 136  repeat
art     comic/wall          128 64
art     comic/rocks         40 84
art     comic/rocks         200 84
caption BY MORNING THE SPRINGS WERE DRY AND EVERY ROAD OUT OF THE HILLS WAS WALLED WITH ROCK.

panel 6
fill    7d5132
band    6b4128  0 8
band    5a3a2a  112 68
art     comic/window        40 30
art     comic/rack          150 40
art     comic/bed           226 84
art     player/idle         160 88
caption JO TOOK GRANDPA'S OLD SIDEARM DOWN FROM THE WALL. SOMEONE HAD TO BRING THAT STAR BACK.

# After the golem, the last level of world 1.
comic world-2  after world 1  music comic
panel 4.5
fill    9fb7e6
art     world1/hills_far    0 58  repeat
art     world1/ground_top   0 104  repeat
art     world1/ground_fill  0 120  repeat
art     world1/ground_fill  0 136  repeat
art     comic/rubble        118 82
art     comic/glow          148 50
art     comic/shard         164 66
art     player/idle         80 80
caption THE GOLEM FELL TO PIECES. IN ITS STONES LAY A SHARD OF THE STAR, STILL WARM.

panel 4.5
fill    ff7a2e
band    ffd84a  0 30
art     comic/sun           140 30
art     comic/dunes         0 80  repeat
band    ffd84a  108 72
art     player/idle         60 84
art     comic/shard         88 86
caption THE SHARD GLOWED TOWARD THE SOUTH, WHERE THE SUNSET DUNES BEGIN.

panel 4
fill    ff7a2e
art     comic/dunes         0 70  repeat
art     comic/dunes         0 92  repeat
band    ffd84a  118 62
art     player/run          230 96
caption JO FILLED A CANTEEN AND WALKED INTO THE SAND.

# After the last level of world 2.
comic world-3  after world 2  music comic
panel 4.5
fill    2a4186
art     comic/stars         0 0  repeat
art     comic/dunes         0 90  repeat
band    e0932b  116 64
art     comic/glow          136 40
art     comic/shard         150 54
art     comic/shard         166 58
caption THE DUNES GAVE UP THE SECOND SHARD. THE TWO PIECES HUMMED TOGETHER.

panel 4.5
fill    7cc3ee
art     comic/peaks         0 50  repeat
band    fbf7ef  104 76
art     comic/snow          0 0  repeat
caption THEY POINTED UP, TO THE FROZEN PEAKS, WHERE THE HEART OF THE STAR HAD ROLLED.

panel 4
fill    bfe9ff
art     comic/snow          0 0  repeat
art     comic/snow          32 30  repeat
band    fbf7ef  110 70
art     player/idle         140 86
caption IT WAS GOING TO BE A COLD WALK.

# After the last level of world 3: the end.
comic ending  after world 3  music comic
panel 5
fill    1b1626
art     comic/stars         0 0  repeat
art     comic/peaks         0 66  repeat
band    dde1ea  122 58
art     comic/glow          136 24
art     comic/star_whole    144 32
art     player/idle         110 98
caption ON TOP OF THE WORLD, THE THREE SHARDS BECAME ONE STAR AGAIN.

panel 4.5
fill    1b1626
art     comic/stars         0 0  repeat
art     comic/trail         152 40
art     comic/star_whole    144 12
art     comic/hills_night   0 100  repeat
band    2a4186  130 50
caption JO LET IT GO. IT ROSE HIGHER AND HIGHER, BACK TO WHERE IT BELONGED.

panel 4.5
fill    bfe9ff
art     world1/cloud        60 20
art     world1/hills_far    0 58  repeat
art     world1/hills_near   0 82  repeat
art     world1/ground_top   0 104  repeat
art     world1/ground_fill  0 120  repeat
art     world1/ground_fill  0 136  repeat
art     comic/windmill      140 48
art     comic/rubble        230 82
caption THE STONES SLEPT. THE SPRINGS RAN. THE ROADS WERE OPEN AGAIN.

panel 6
fill    bfe9ff
art     world1/hills_near   0 82  repeat
art     world1/ground_top   0 104  repeat
art     world1/ground_fill  0 120  repeat
art     world1/ground_fill  0 136  repeat
art     comic/house         70 72
art     comic/house         210 72
art     player/finish       148 80
art     comic/confetti      0 0  repeat
art     comic/confetti      30 48  repeat
caption AND THE POSTMAN'S KID HAD THE BEST STORY IN THE GREEN HILLS. THE END.

# Before the golem, at the gate of its quarry in the last level of world 1.
dialog golem  left hero  right golem
left  normal  THAT HEAP OF ROCKS JUST BLINKED AT ME.
right angry   WHO WALKS INTO MY QUARRY WITH A TOY GUN?
left  angry   GIVE BACK THE RED STAR, AND I WILL LEAVE YOU IN PEACE.
right smile   THE STAR WOKE ME UP. I WILL NOT GO BACK TO SLEEP.
left  sad     THE HILLS ARE DRY WITHOUT IT. THE SPRINGS HAVE STOPPED.
right angry   THEN COME AND TAKE IT, LITTLE POSTMAN!
left  smile   SPECIAL DELIVERY.
